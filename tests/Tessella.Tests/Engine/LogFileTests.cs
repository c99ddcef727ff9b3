/*
 * Writes more lines than a small LogFile can hold and checks the rotation: which files remain, how
 * big they are and where the newest line is.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessella-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheFileRotatesBySizeAndKeepsTheNewestGenerations()
    {
        using (var log = new LogFile(Path.Combine(folder, "logs", "tessella.log"), maxBytes: 200, keptFiles: 3))
            for (var i = 0; i < 40; i++) log.Write(LogLevel.Info, $"line {i:D2}\nwith a break");

        var files = Directory.GetFiles(Path.Combine(folder, "logs")).Select(f => Path.GetFileName(f)).Order().ToArray();
        // keptFiles counts the current file too: three files are one current and two older ones.
        Assert.Equal(["tessella.1.log", "tessella.2.log", "tessella.log"], files);
        var current = File.ReadAllLines(Path.Combine(folder, "logs", "tessella.log"));
        // The line break inside the message was written as a space, so one message stays one line.
        Assert.EndsWith("INFO  line 39 with a break", current[^1]);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(folder, "logs", f)).Length, 1, 200));
    }
}
