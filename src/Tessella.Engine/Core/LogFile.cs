namespace Tessella.Engine;

/// <summary>
/// A log sink writing to a file that rotates by size: tessella.log, then tessella.1.log, tessella.2.log
/// (oldest). Each line is flushed as written, so a killed process keeps its last words.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly object gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private StreamWriter? writer;

    public LogFile(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        this.path = path;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = Open();
    }

    /// <summary>The sink for <see cref="Log.AddSink"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = LogLine.Format(level, message, DateTime.UtcNow);
        lock (gate)
        {
            if (writer == null) return;
            var size = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (writer.BaseStream.Length + size > maxBytes && writer.BaseStream.Length > 0) Rotate();
            writer.WriteLine(line);
        }
    }

    /// <summary>The file of an older generation: 0 is the current file.</summary>
    public string FileOf(int generation) =>
        generation == 0
            ? path
            : System.IO.Path.ChangeExtension(path, null) + "." + generation + System.IO.Path.GetExtension(path);

    private void Rotate()
    {
        writer!.Dispose();
        File.Delete(FileOf(keptFiles - 1));
        for (var g = keptFiles - 2; g >= 0; g--)
            if (File.Exists(FileOf(g))) File.Move(FileOf(g), FileOf(g + 1));
        writer = Open();
    }

    private StreamWriter Open() =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
