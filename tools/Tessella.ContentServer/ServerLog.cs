/*
 * Turns the server's events into log lines through the logging source generator, which writes the
 * body of each partial method from its attribute. A caller passes its own logger and plain values;
 * the generated body checks that the level is enabled before it formats anything. Placeholders
 * pair with parameters by name, ignoring case, so renaming one means renaming the other.
 */
namespace Tessella.ContentServer;

/// <summary>The server's log lines, one structured line each.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} {Status} {ElapsedMs:0.0} ms")]
    public static partial void Request(ILogger log, string method, string path, int status, double elapsedMs);

    [LoggerMessage(Level = LogLevel.Error, Message = "content folder problem: {Problem}")]
    public static partial void ContentFolderProblem(ILogger log, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "no {Folder} folder in {ContentFolder}; no picture images are served")]
    public static partial void NoPicturesFolder(ILogger log, string folder, string contentFolder);

    /// <summary>
    /// Same text as Request but at Debug, so a minimum level of Information drops these lines and
    /// keeps those.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Debug, Message = "{Method} {Path} {Status} {ElapsedMs:0.0} ms")]
    public static partial void Probe(ILogger log, string method, string path, int status, double elapsedMs);

    [LoggerMessage(Level = LogLevel.Information, Message = "serving {ContentFolder} at {Addresses}")]
    public static partial void Serving(ILogger log, string contentFolder, string addresses);

    [LoggerMessage(Level = LogLevel.Information, Message = "catalogue ready to serve: {Bytes} bytes, compressed in {ElapsedMs:0} ms")]
    public static partial void CatalogueReady(ILogger log, int bytes, double elapsedMs);

    /// <summary>
    /// The finished sentence goes in as a value, so braces in a folder name are not read as
    /// placeholders.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "{What}")]
    public static partial void StateImported(ILogger log, string what);

    [LoggerMessage(Level = LogLevel.Error, Message = "state store unavailable: {Problem}")]
    public static partial void StateUnavailable(ILogger log, string problem);
}
