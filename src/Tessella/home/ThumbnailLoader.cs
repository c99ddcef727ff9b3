using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// A cell's thumbnail made off the main thread: the picture's images read from disk, else made present by
/// the store (downloaded ahead of the pictures not in view), then decoded; the texture (or null) reaches
/// the main thread through the dispatcher.
/// </summary>
public static class ThumbnailLoader
{
    private static int inFlight;

    /// <summary>Thumbnails asked for and not yet delivered.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    /// <param name="completed">Read on the main thread: a completed picture shows its original.</param>
    public static void Load(PictureInfo picture, bool completed, Action<Texture2D?> done)
    {
        Interlocked.Increment(ref inFlight);
        Task.Run(() =>
        {
            if (picture.CurrentData == null) picture.InternalPreloadCurrentData();
            if (picture.CurrentData != null) Deliver(Decode(picture, completed), done);
            else DataContainer.Instance.LoadPictureInfo(picture, () => Deliver(Decode(picture, completed), done), DownloadPriority.Visible);
        });
    }

    // A completed picture whose original cannot be read still shows its painted image, never an empty card.
    private static Texture2D? Decode(PictureInfo picture, bool completed)
    {
        var source = completed ? picture.OriginalData ?? picture.CurrentData : picture.CurrentData;
        return PictureTextures.TryDecode(source, out var texture) ? texture : null;
    }

    private static void Deliver(Texture2D? texture, Action<Texture2D?> done)
    {
        Interlocked.Decrement(ref inFlight);
        MainThreadDispatcher.Enqueue(() => done(texture));
    }
}
