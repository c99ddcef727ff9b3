/*
 * Checks how the store keeps its in-progress, completed and locally created picture lists, in
 * memory and on disk. StartedGame supplies a running store with three catalogue pictures; the
 * tests change a picture's flags or call the store, then compare its lists, its listeners' output
 * and the saved files. Saves are asynchronous, so a test hands the task to game.Finish before it
 * reads a file. Several tests overwrite a list file and reload it to see what the store makes of
 * the content.
 */
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Tests.Store;

public class DataContainerListTests
{
    /// <summary>
    /// The ids 1, 2 and 3 used in the tests come from this single category. Each caller owns the
    /// returned game and disposes it.
    /// </summary>
    private static StoreGame StartedGame()
    {
        var c = new BuiltInCatalogue();
        c.Category(1, c.Picture(1), c.Picture(2), c.Picture(3));
        var game = new StoreGame(c);
        game.Start();
        return game;
    }

    [Fact]
    public void FinishingAPictureInProgressRunsTheInProgressListenersBeforeTheCompletedOnes()
    {
        using var game = StartedGame();
        var store = game.Store;
        var picture = store.GetPictureInfoById(2)!;
        picture.Modified = true;
        // Setting the flag a second time must not add a second entry.
        picture.Modified = true;
        Assert.Equal([2], store.InProgressPictures.Select(p => p.id));

        var seen = new List<string>();
        // Each listener records the list as it stands when called. "progress:0" shows the picture
        // had already left the in-progress list, and "completed:2" that it was already in the
        // completed one.
        store.RegisterPictureProgressListener(() => seen.Add($"progress:{store.InProgressPictures.Count}"));
        store.RegisterPictureCompletedListener(() => seen.Add($"completed:{store.CompletedPictures[0].id}"));
        picture.Surprise = true;
        picture.Completed = true;

        Assert.Equal(["progress:0", "completed:2"], seen);
        Assert.False(picture.Surprise);
        // Completing it again must not list the picture twice, yet it still has to clear Surprise.
        picture.Surprise = true;
        picture.Completed = true;
        Assert.Single(store.CompletedPictures);
        Assert.False(picture.Surprise);

        game.Finish(store.SaveCompletedPicturesAsync());
        game.Finish(store.SaveInprogressPicturesAsync());
        Assert.Equal("[]", File.ReadAllText(DataContainer.InprogressPicturesPath));
        Assert.StartsWith("[{\"id\":2,", File.ReadAllText(DataContainer.CompletedPicturesPath));
    }

    [Fact]
    public void AListenerThatUnregistersAnotherDuringANotificationKeepsItFromRunning()
    {
        using var game = StartedGame();
        var store = game.Store;
        var seen = new List<string>();
        Action third = () => seen.Add("third");
        Action late = () => seen.Add("late");
        // Changes the listener set in the middle of a notification: the removal takes effect at
        // once, so third is skipped, while late has to wait for the next round.
        Action second = () =>
        {
            seen.Add("second");
            store.UnregisterPictureProgressListener(third);
            store.RegisterPictureProgressListener(late);
        };
        store.RegisterPictureProgressListener(() => seen.Add("first"));
        store.RegisterPictureProgressListener(second);
        // Registered twice on purpose; "second" appears once per round, so a repeated registration
        // is ignored. The same holds for late, which second registers again in the next round.
        store.RegisterPictureProgressListener(second);
        store.RegisterPictureProgressListener(third);

        // Reloading the list serves here only as a way to notify the progress listeners.
        store.LoadInprogressPictures();
        Assert.Equal(["first", "second"], seen);
        seen.Clear();
        store.LoadInprogressPictures();
        Assert.Equal(["first", "second", "late"], seen);
    }

    [Fact]
    public void ListsReloadAsTheHubsRecordsLatestStartedFirst()
    {
        using var game = StartedGame();
        var store = game.Store;
        // A controlled clock makes the order certain: picture 1's image is saved at 12:01 and
        // picture 3's at 12:02, so 3 must come first after the reload.
        var clock = new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Local);
        foreach (var id in new[] { 1, 3 })
        {
            var picture = store.GetPictureInfoById(id)!;
            picture.Modified = true;
            clock = clock.AddMinutes(1);
            Tessella.Shell.DateTimeAdapter.Instance.Use(() => clock);
            game.Finish(picture.SaveCurrentDataAsync(picture.CurrentData!));
        }
        // The adapter is a shared instance, so the test clock is removed once the saves are done.
        Tessella.Shell.DateTimeAdapter.Instance.Use(null);
        // Marking a picture modified saves the list in the background; that write must not land over this one.
        Assert.True(AtomicFileWriter.WaitForPendingWrites(TimeSpan.FromSeconds(30)));
        // The file lists the pictures in the order they were started, plus one the catalogue no longer has.
        File.WriteAllText(DataContainer.InprogressPicturesPath, SavedList.Write(new[] { store.GetPictureInfoById(1)!, new PictureInfo { id = 77 }, store.GetPictureInfoById(3)! }));

        store.LoadInprogressPictures();
        // The file's order is 1, 77, 3, so the result shows that the list is sorted on loading.
        // Picture 77 has no saved record and goes last.
        Assert.Equal([3, 1, 77], store.InProgressPictures.Select(p => p.id));
        // A reloaded entry is the catalogue's own object and not a copy, so flags set through
        // either reference stay in step. The unknown 77 is kept and can be looked up by id.
        Assert.Same(store.GetPictureInfoById(3), store.InProgressPictures[0]);
        Assert.NotNull(store.GetPictureInfoById(77));
    }

    [Fact]
    public void ACorruptListIsKeptAsideAndReadsAsEmpty()
    {
        using var game = StartedGame();
        var store = game.Store;
        store.GetPictureInfoById(1)!.Modified = true;
        game.Finish(store.SaveInprogressPicturesAsync());
        // The JSON is cut off in the middle of an object, as after a partial write.
        File.WriteAllText(DataContainer.InprogressPicturesPath, "[{\"id\":1,\"type\":0");

        store.LoadInprogressPictures();
        Assert.Empty(store.InProgressPictures);
        // The unreadable text is preserved under ".corrupt", the original name is freed for the
        // next save, and the log mentions it once.
        Assert.Equal("[{\"id\":1,\"type\":0", File.ReadAllText(DataContainer.InprogressPicturesPath + ".corrupt"));
        Assert.False(File.Exists(DataContainer.InprogressPicturesPath));
        Assert.Single(game.Host.LogLines, l => l.Contains("inprogress.json.corrupt", StringComparison.Ordinal));

        // An empty file is treated differently from a broken one: it stays where it is.
        File.WriteAllText(DataContainer.CompletedPicturesPath, "");
        store.LoadCompletedPictures();
        Assert.True(File.Exists(DataContainer.CompletedPicturesPath));
    }

    [Fact]
    public void ClearingResetsThePictureAndClearingAnUnlistedIdWritesNothing()
    {
        using var game = StartedGame();
        var store = game.Store;
        // Picture 3 has not been started, so there is nothing to remove and no list file may
        // appear.
        store.ClearInprogressPicture(3);
        Assert.False(File.Exists(DataContainer.InprogressPicturesPath));

        var picture = store.GetPictureInfoById(3)!;
        // Taken before any change, this is the image that clearing must bring back.
        var gray = picture.CurrentData!;
        picture.Modified = true;
        // Replaces the current image and then records a history step, so clearing has an image, a
        // flag and a history to undo.
        game.Finish(picture.SaveCurrentDataAsync(TestImages.Picture(50)));
        store.HistoryForPictureId(3).AddStep(1, 1);
        store.HistoryForPictureId(3).StopRecord();

        store.ClearInprogressPicture(3);
        Assert.Empty(store.InProgressPictures);
        Assert.False(picture.Modified);
        // The starting image must be back both in memory and on disk; restoring just one would let
        // the old colouring return on the next load.
        Assert.Equal(gray, picture.CurrentData);
        Assert.Equal(gray, File.ReadAllBytes(DataContainer.CurrentPathForId(3)));
        Assert.False(File.Exists(DataContainer.HistoryPathForId(3)));
        Assert.Empty(store.HistoryForPictureId(3).Steps);
    }

    [Fact]
    public void ACurrentImageOfAnotherSizeIsRefused()
    {
        using var game = StartedGame();
        var picture = game.Store.GetPictureInfoById(1)!;
        var before = File.ReadAllBytes(DataContainer.CurrentPathForId(1));

        // The image's size does not match the picture's, so the save is refused with a log line,
        // and neither the copy in memory nor the file changes.
        game.Finish(picture.SaveCurrentDataAsync(TestImages.Picture(1, size: 9)));
        Assert.Equal(before, picture.CurrentData);
        Assert.Equal(before, File.ReadAllBytes(DataContainer.CurrentPathForId(1)));
        Assert.Single(game.Host.LogLines, l => l.Contains("picture 1 not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void CreatedPicturesLiveInTheirOwnListWithNegativeIdFiles()
    {
        using var game = StartedGame();
        var store = game.Store;
        var created = store.NewLocalPictureFromData(TestImages.Picture(5));
        // Created pictures take ids from -1000000 to -2, which keeps them apart from the positive
        // catalogue ids. The id is also the file name, minus sign included.
        Assert.InRange(created.id, -1000000, -2);
        Assert.True(File.Exists(Path.Combine(game.DataPath, "pictures", "current", $"{created.id}.png")));
        Assert.StartsWith("-", Path.GetFileName(DataContainer.OriginalPathForId(created.id)));
        Assert.True(created.Unlocked);
        // Both flags would move a catalogue picture through the shared lists. A created one stays
        // out of them, and looking it up by id finds nothing.
        created.Modified = true;
        created.Completed = true;
        Assert.Empty(store.InProgressPictures);
        Assert.Empty(store.CompletedPictures);
        Assert.Null(store.GetPictureInfoById(created.id));

        game.Finish(store.SaveLocalPicturesAsync());
        store.LoadLocalPictures();
        Assert.Equal([created.id], store.LocalPictures.Select(p => p.id));
        // Reloading must rebuild the derived type; a plain PictureInfo would lose the separate
        // handling checked above.
        Assert.IsType<LocalPictureInfo>(store.LocalPictures[0]);

        store.DeleteLocalPicture(created.id);
        // Saves again after the deletion, so that the list file read below reflects it.
        game.Finish(store.SaveLocalPicturesAsync());
        Assert.Empty(store.LocalPictures);
        Assert.False(File.Exists(DataContainer.OriginalPathForId(created.id)));
        Assert.Equal("[]", File.ReadAllText(DataContainer.LocalPicturesPath));
    }
}
