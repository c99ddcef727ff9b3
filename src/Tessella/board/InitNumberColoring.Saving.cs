using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    /// <summary>
    /// Writes the progress image through the store, counts the picture for its category quest once and
    /// the cells painted since the last save for the painted-cells quest.
    /// </summary>
    public void SavePaintingImage()
    {
        var pic = picture;
        var gray = GameData.curGrayTexture;
        if (pic == null || gray == null || !loadSuccess) return;
        ReportPaintedCells();
        if (startTotalUnpaid - totalUnpaint > 0 && !PictureKeys.GetFlag(PictureKeys.Painted(pic.id)))
        {
            var achievements = AchievementController.Instance;
            achievements.UpdateProgress(achievements.GetCategoryType(pic.category_id));
            PictureKeys.SetFlag(PictureKeys.Painted(pic.id), true);
        }
        pendingSave = pic.SaveCurrentDataAsync(PngCodec.EncodeTexture(gray));
        EventDispatcher.Instance.PostEvent(EventID.ReloadPic);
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
        if (loadSuccess)
        {
            SaveColorProgress1();
            LogBackMainPicEnd();
        }
        FlushHistory();
        transform.localScale = new Vector3(1, 1, 0);
        foreach (var child in m_content.Children.ToArray()) GameObject.Destroy(child.gameObject);
        m_content.gameObject.SetActive(true);
        StopAllCoroutines();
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
