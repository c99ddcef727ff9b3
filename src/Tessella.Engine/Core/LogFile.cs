namespace Tessella.Engine;

/// <summary>
/// A log sink writing to a file that rotates by size: tessella.log, then tessella.1.log, tessella.2.log
/// (oldest). Each line is flushed as written, so a killed process keeps its last words. A file that cannot
/// be written (a full disk, a FIFO where the file belongs) never throws: the line is dropped, the first
/// problem goes to <c>problem</c> once, and the next line tries again.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly object gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly Action<string>? problem;
    private StreamWriter? writer;
    private bool reported;
    private bool disposed;

    /// <param name="problem">Told the first failure to open or write the file, in one line.</param>
    public LogFile(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, Action<string>? problem = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        this.path = path;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.problem = problem;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        lock (gate) Guarded(() => writer = Open());
    }

    /// <summary>The sink for <see cref="Log.AddSink"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = LogLine.Format(level, message, DateTime.UtcNow);
        lock (gate)
        {
            if (disposed) return;
            Guarded(() =>
            {
                writer ??= Open();
                var size = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                if (writer.BaseStream.Length + size > maxBytes && writer.BaseStream.Length > 0) Rotate();
                writer.WriteLine(line);
            });
        }
    }

    /// <summary>The file of an older generation: 0 is the current file.</summary>
    public string FileOf(int generation) =>
        generation == 0
            ? path
            : System.IO.Path.ChangeExtension(path, null) + "." + generation + System.IO.Path.GetExtension(path);

    private void Rotate()
    {
        Close();
        File.Delete(FileOf(keptFiles - 1));
        for (var g = keptFiles - 2; g >= 0; g--)
            if (File.Exists(FileOf(g))) File.Move(FileOf(g), FileOf(g + 1));
        writer = Open();
    }

    private StreamWriter Open() => new(RegularFile.OpenAppend(path)) { AutoFlush = true };

    /// <summary>Runs work on the file; a failure closes it, so the next line starts from a fresh open.</summary>
    private void Guarded(Action work)
    {
        try { work(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { Close(); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { writer = null; }
            if (reported) return;
            reported = true;
            problem?.Invoke(e.Message);
        }
    }

    private void Close()
    {
        var closing = writer;
        writer = null;
        closing?.Dispose();
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Guarded(Close);
        }
    }
}
