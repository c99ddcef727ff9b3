/*
 * Checks History, the log of painted steps of one picture, stored as two bytes per step. AddStep
 * and AddSteps collect steps in memory, StopRecord or StopRecordInBackground appends the unsaved
 * ones to the file, and a new History with the same id reads them back. File paths depend on a
 * static data path, which the constructor redirects to a temporary folder and Dispose restores.
 */
using Tessella.Engine;
using Tessella.Store;
using Tessella.Tests.Support;

namespace Tessella.Tests.Store;

public sealed class HistoryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the path before it is
    /// redirected.
    /// </summary>
    private readonly string previousDataPath = Application.persistentDataPath;
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "tessella-history-" + Guid.NewGuid().ToString("N"));

    public HistoryTests() => Application.persistentDataPath = dataPath;

    public void Dispose()
    {
        Application.persistentDataPath = previousDataPath;
        if (Directory.Exists(dataPath)) Directory.Delete(dataPath, recursive: true);
    }

    [Fact]
    public void AFileOfFiveBytesHoldsTwoSteps()
    {
        Directory.CreateDirectory(DataContainer.HistoriesFolder);
        // The fifth byte is half a step and is ignored on reading.
        File.WriteAllBytes(DataContainer.HistoryPathForId(4), [1, 2, 3, 4, 5]);
        Assert.Equal([new HistoryStep(1, 2), new HistoryStep(3, 4)], new History(4).Steps);
    }

    [Fact]
    public void FlushesAppendInPaintingOrder()
    {
        var history = new History(-42);
        history.AddStep(1, 2);
        history.AddStep(3, 4);
        history.StopRecord();
        history.AddSteps([(5, 6), (7, 8)]);
        history.AddStep(9, 10);
        // Steps covers saved and unsaved ones alike: two flushed, two from AddSteps and one more.
        Assert.Equal(5, history.Steps.Count);
        history.StopRecord();
        // A repeated stop has nothing new to write and must not append the last steps again.
        history.StopRecord();

        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, File.ReadAllBytes(Path.Combine(dataPath, "histories", "-42.bin")));
        Assert.Equal([new(1, 2), new(3, 4), new(5, 6), new(7, 8), new HistoryStep(9, 10)], new History(-42).Steps);
    }

    [Fact]
    public void StopRecordWithNothingRecordedCreatesNoFileOrFolder()
    {
        new History(9).StopRecord();
        Assert.False(Directory.Exists(DataContainer.HistoriesFolder));
    }

    [Fact]
    public void IntStepsPackBothCoordinatesInSixteenBits()
    {
        var history = new History(1);
        history.AddStep(200, 7);
        history.AddStep(0, 255);
        // The first coordinate fills the high byte: 200 * 256 + 7 = 51207, which as a signed
        // 16-bit value is 51207 - 65536 = -14329.
        Assert.Equal(new short[] { -14329, 255 }, history.IntSteps);
    }

    [Fact]
    public void StepsOutsideThePictureAreLeftOutWhenRead()
    {
        Directory.CreateDirectory(DataContainer.HistoriesFolder);
        // In a 4 by 4 picture coordinates run from 0 to 3, so (9, 0) and (2, 4) are dropped while
        // the steps around them stay.
        File.WriteAllBytes(DataContainer.HistoryPathForId(5), [1, 1, 9, 0, 3, 3, 2, 4]);
        var history = new History(5, new PngImageInfo(4, 4));
        Assert.Equal([new HistoryStep(1, 1), new HistoryStep(3, 3)], history.Steps);
    }

    [Fact]
    public async Task BackgroundFlushesKeepPaintingOrderAndCutAHalfStepLeftByAKill()
    {
        Directory.CreateDirectory(DataContainer.HistoriesFolder);
        File.WriteAllBytes(DataContainer.HistoryPathForId(6), [1, 2, 3]); // a process killed mid-write
        var history = new History(6);
        history.AddStep(5, 6);
        // The flushes are not awaited one by one, so History itself must keep them in order,
        // including the direct StopRecord that follows. The stray byte 3 has to be cut before the
        // first append, or every later pair would shift by one byte.
        var first = history.StopRecordInBackground();
        history.AddSteps([(7, 8), (9, 10)]);
        var second = history.StopRecordInBackground();
        history.AddStep(11, 12);
        history.StopRecord();
        await Task.WhenAll(first, second);

        Assert.Equal([1, 2, 5, 6, 7, 8, 9, 10, 11, 12], File.ReadAllBytes(DataContainer.HistoryPathForId(6)));
        Assert.False(history.HasUnsavedSteps);
    }

    [ReadOnlyFileFact]
    public async Task AFailedFlushKeepsItsStepsAndTheNextOneWritesThemFirst()
    {
        var history = new History(8);
        history.AddStep(1, 1);
        // This flush creates the file, so there is something to make read-only.
        history.StopRecord();
        var path = DataContainer.HistoryPathForId(8);
        using (ReadOnlyFile.Make(path))
        {
            history.AddStep(2, 2);
            // The failed write does not throw here; it shows in HasUnsavedSteps, and step (2, 2)
            // stays in memory.
            await history.StopRecordInBackground();
            Assert.True(history.HasUnsavedSteps);
        }
        // The file is writable again after the using block, and the kept step must land before
        // this one.
        history.AddStep(3, 3);
        await history.StopRecordInBackground();

        Assert.Equal([1, 1, 2, 2, 3, 3], File.ReadAllBytes(path));
        Assert.False(history.HasUnsavedSteps);
    }
}
