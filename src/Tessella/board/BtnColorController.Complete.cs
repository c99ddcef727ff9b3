using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

public sealed partial class BtnColorController
{
    public const int CollectionNotificationId = 6;
    public const string CollectionNotificationTitle = "Hey! It's Mother's Diary Collection.👩👦";
    public const string CollectionNotificationBody = "A mysterious package has arrived.🎁🎁🎁 Tap to open!👉👉👉";
    public const int CollectionNotificationDelaySeconds = 43200;

    /// <summary>The picture is finished: flush, report, zoom out and replay.</summary>
    public void GameComplete()
    {
        var board = Board;
        var controller = GameController.instance!;
        SoundEffects.PictureComplete();
        board.FlushHistory();
        // The finished image reaches the disk now, not only when the board is left.
        board.SaveProgressInBackground();
        controller.isGameComplete = true;
        AchievementController.Instance.UpdateProgress(TypeQuest.Artist);

        var pic = board.picture!;
        Log.Info($"Picture {pic.id} complete");
        board.LogSessionEnd(pic.pixelCount, pic.pixelCount, pic.colorCount, "complete");
        GameAnalytics.LogUserProperty("painted_pictures", DataContainer.Instance.CompletedPictures.Count);
        controller.mainCamera.ZoomCamFinish();
        KeepCollectionState(pic);
    }

    private static void KeepCollectionState(PictureInfo pic)
    {
        if (DataContainer.Instance.GetCollectioId(pic.id) == -1) return;
        if (GameData.GetCollectionPic(pic.id + 1) == -1)
        {
            GameData.SetCollectionPic(pic.id + 1, 0);
            GameData.SetLastTimeOpenCollection(DateTimeAdapter.Instance.Now);
        }
        GameData.SetCollectionPic(pic.id, 2);
    }
}
