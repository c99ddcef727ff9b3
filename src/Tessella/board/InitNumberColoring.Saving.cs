using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    /// <summary>Painting is saved this often while it goes on, so an ended process loses at most these seconds.</summary>
    public const float AutoSaveSeconds = 3f;

    private bool unsavedPaint;
    private bool lastImageSaveFailed;
    private float lastAutoSaveAt;
    private int saveSequence;

    /// <summary>Writes the progress image through the store and counts the painting for its quests.</summary>
    public void SavePaintingImage()
    {
        var pic = picture;
        var gray = GameData.curGrayTexture;
        if (pic == null || gray == null || !loadSuccess) return;
        CountPaintedForQuest(pic);
        saveSequence++;
        unsavedPaint = false;
        pendingSave = TrackImageSave(pic.SaveCurrentDataAsync(PngCodec.EncodeTexture(gray)));
        EventDispatcher.Instance.PostEvent(EventID.ReloadPic);
    }

    /// <summary>
    /// Saves the painting without holding up the frame: the history's new steps are appended and the image
    /// is encoded on background tasks, then stored through the store. Runs every few seconds of painting,
    /// after each tool use and at completion.
    /// </summary>
    public void SaveProgressInBackground()
    {
        var pic = picture;
        var gray = GameData.curGrayTexture;
        lastAutoSaveAt = Time.unscaledTime;
        if (pic == null || gray == null || !loadSuccess) return;
        unsavedPaint = false;
        _ = history?.StopRecordInBackground();
        DataContainer.Instance.RetryFailedListSaves();
        var sequence = ++saveSequence;
        var texels = gray.GetRawData().ToArray();
        int width = gray.width, height = gray.height;
        _ = Task.Run(() =>
        {
            var png = PngCodec.EncodeRgbaRowsBottomUp(texels, width, height);
            MainThreadDispatcher.Enqueue(() =>
            {
                // A later save (leaving the board, another picture) already holds newer progress.
                if (sequence != saveSequence || picture != pic) return;
                CountPaintedForQuest(pic);
                pendingSave = TrackImageSave(pic.SaveCurrentDataAsync(png));
            });
        });
    }

    /// <summary>Called after every painted cell: the next autosave has something to write.</summary>
    private void NoteUnsavedPaint() => unsavedPaint = true;

    /// <summary>Saves when painting (or a failed save) has waited long enough; runs each frame.</summary>
    private void AutoSaveIfDue()
    {
        if (!loadSuccess || Time.unscaledTime - lastAutoSaveAt < AutoSaveSeconds) return;
        if (unsavedPaint || lastImageSaveFailed || history?.HasUnsavedSteps == true || SaveHealth.Failing) SaveProgressInBackground();
    }

    protected override void Update()
    {
        AutoSaveIfDue();
        UpdateMarks();
    }

    private Task TrackImageSave(Task<bool> save)
    {
        lastImageSaveFailed = false;
        return save.ContinueWith(t => MainThreadDispatcher.Enqueue(() => lastImageSaveFailed |= !t.Result), TaskScheduler.Default);
    }

    /// <summary>The cells painted since the last count for the painted-cells quest; the picture once for its category's.</summary>
    private void CountPaintedForQuest(PictureInfo pic)
    {
        ReportPaintedCells();
        if (startTotalUnpaid - totalUnpaint <= 0 || PictureKeys.GetFlag(PictureKeys.Painted(pic.id))) return;
        var achievements = AchievementController.Instance;
        achievements.UpdateProgress(achievements.GetCategoryType(pic.category_id));
        PictureKeys.SetFlag(PictureKeys.Painted(pic.id), true);
    }

    public void SaveColorProgress1() => SavePaintingImage();

    // Every save reports only what is new, so a visit's cells count once however often it saves.
    private int paintedReported;

    private void ReportPaintedCells()
    {
        var painted = startTotalUnpaid - totalUnpaint - paintedReported;
        if (painted <= 0) return;
        paintedReported += painted;
        AchievementController.Instance.UpdateProgress(TypeQuest.PaintedPixels, painted);
    }

    /// <summary>The progress image write still under way, if any.</summary>
    public Task pendingSave { get; private set; } = Task.CompletedTask;

    /// <summary>The end-of-visit report of an unfinished picture.</summary>
    public void LogBackMainPicEnd()
    {
        totalPainted = totalPixel - totalUnpaint;
        if (picture == null || picture.Completed) return;
        LogSessionEnd(totalPainted, totalPixel, m_colors.Count, "back_main");
    }

    internal void LogSessionEnd(int painted, long totalPixels, int totalColors, string reason)
    {
        var pic = picture!;
        var seconds = GameController.instance?.secondsPainted ?? 0;
        var spent = (float)Math.Floor((DateTimeAdapter.Instance.Now - GameData.lastStartTime).TotalSeconds);
        GameAnalytics.LogPaintSessionEnd(pic.id, pic.category_id, GameData.locationStart, painted, pic.regions, totalPixels,
            totalColors, seconds, spent, reason, pic.type);
    }

    /// <summary>Leaving the board: save, report, flush the history and drop the labels.</summary>
    protected override void OnDisable()
    {
        WatchColourVision(false);
        if (loadSuccess)
        {
            SaveColorProgress1();
            LogBackMainPicEnd();
        }
        FlushHistory();
        transform.localScale = new Vector3(1, 1, 0);
        DropLayers();
        m_content.gameObject.SetActive(true);
        StopAllCoroutines();
        setUp = null;
        loadSuccess = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || GameController.instance?.isGameComplete == true) return;
        SavePaintingImage();
        FlushHistory();
    }

    protected override void OnApplicationQuit()
    {
        // Closing the window pauses first, which starts a save; the desktop waits for the store's writes at exit.
        if (picture == null || !loadSuccess) return;
        totalPainted = totalPixel - totalUnpaint;
        LogSessionEnd(totalPainted, totalPixel, m_colors.Count, "quit_app");
    }

    /// <summary>Appends the steps painted since the last flush; a failed write keeps them for the next flush.</summary>
    internal void FlushHistory()
    {
        try { history?.StopRecord(); }
        catch (IOException e) { Log.Error($"History of picture {history?.id} not saved: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Error($"History of picture {history?.id} not saved: {e.Message}"); }
    }
}
