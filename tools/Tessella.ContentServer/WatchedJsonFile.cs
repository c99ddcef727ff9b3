using System.Text.Json;

namespace Tessella.ContentServer;

/// <summary>
/// A JSON file of the content folder, read again whenever it changes on disk, so an operator can edit it
/// while the server runs.
/// </summary>
public sealed class WatchedJsonFile<T>(string path) where T : class
{
    private readonly object gate = new();
    private (DateTime Written, long Length) stamp;
    private T? value;

    public string FileName => Path.GetFileName(path);

    /// <summary>The parsed content, or null when the file does not exist.</summary>
    public T? Read()
    {
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        lock (gate)
        {
            var current = (info.LastWriteTimeUtc, info.Length);
            if (value != null && stamp == current) return value;
            try
            {
                value = JsonSerializer.Deserialize<T>(File.ReadAllBytes(path))
                    ?? throw new ContentFileException($"{FileName} holds null");
                stamp = current;
                return value;
            }
            catch (JsonException e)
            {
                throw new ContentFileException($"{FileName} is not valid: {e.Message}", e);
            }
        }
    }
}
