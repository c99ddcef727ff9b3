/*
 * Checks that a file write replaces its target in one step and that overlapping writes end with
 * the newest content. The tests use real files in a temporary folder made for each test instance
 * and deleted on Dispose.
 */
using Tessella.Store;

namespace Tessella.Tests.Store;

public sealed class AtomicFileWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessella-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASaveInterruptedBeforeItsRenameLeavesThePreviousFileIntact()
    {
        var path = Path.Combine(folder, "inprogress.json");
        AtomicFileWriter.Write(path, "[{\"id\":1}]"u8.ToArray());

        // The crash: the new content reached its temporary file, the rename never happened.
        var temporary = AtomicFileWriter.WriteTemporary(path, "[{\"id\":1},{\"id\":2}]"u8.ToArray());

        // The temporary file sits beside its target, so the later rename stays within one volume.
        Assert.Equal(folder, Path.GetDirectoryName(temporary));
        Assert.Equal("[{\"id\":1}]", File.ReadAllText(path));
        Assert.Single(SavedList.TryRead<PictureInfo>(File.ReadAllText(path))!);
    }

    [Fact]
    public async Task TheLastRequestedSaveIsWhatEndsOnDisk()
    {
        var path = Path.Combine(folder, "completed.json");
        // Starts 200 writes to one path without awaiting between them. Each text ends in its own
        // index, so the suffix "199" shows that the last request won.
        var saves = Enumerable.Range(0, 200).Select(i => AtomicFileWriter.WriteAsync(path, System.Text.Encoding.UTF8.GetBytes(new string('x', 5000) + i))).ToArray();
        await Task.WhenAll(saves);

        Assert.EndsWith("199", File.ReadAllText(path));
        // Also proves that no temporary file is left once all the writes have finished.
        Assert.Equal(["completed.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
