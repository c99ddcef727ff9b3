using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

public sealed partial class BtnColorController
{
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
        var store = DataContainer.Instance;
        if (store.GetCollectioId(pic.id) == -1) return;
        if (GameData.GetCollectionPic(pic.id + 1) == -1)
        {
            GameData.SetCollectionPic(pic.id + 1, 0);
            GameData.SetLastTimeOpenCollection(DateTimeAdapter.Instance.Now);
            // The next picture of the mystery chain opens when its countdown ends: the reminder says so then.
            if (store.GetCollectioId(pic.id + 1) == Home.CollectionController.TimedCollectionId)
                MobileNotificationAndroid.Schedule(MobileNotificationAndroid.CollectionId, Home.ElementCollection.CountdownSeconds);
        }
        GameData.SetCollectionPic(pic.id, 2);
    }
}
