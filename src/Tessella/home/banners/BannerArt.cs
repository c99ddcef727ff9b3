using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// A banner's art made from the catalogue's own pictures: the first pictures of the banner's container,
/// or for the collections banner the first picture of each collection, side by side in colour.
/// </summary>
public sealed class BannerArt : Component
{
    public const int Shown = 3;

    public Image[] slots = [];
    public bool fromCollections;

    private readonly List<Texture2D> textures = [];
    private int shows;

    /// <summary>
    /// Shows the banner's pictures. Their files are read and decoded on a worker, as the cells' thumbnails
    /// are (banners are built in the home view's first frames); the art shown until then stays.
    /// </summary>
    public void Show(TopBanner data)
    {
        var candidates = Pictures(data).ToArray();
        var show = ++shows;
        var count = slots.Length;
        Task.Run(() => candidates.Where(p => p.OriginalData != null).Take(count).Select(Decode).ToArray())
            .ContinueWith(decoded => MainThreadDispatcher.Enqueue(() => Place(show, decoded.IsCompletedSuccessfully ? decoded.Result : [])),
                TaskScheduler.Default);
    }

    private static Texture2D? Decode(PictureInfo picture) => PictureTextures.TryDecode(picture.OriginalData, out var texture) ? texture : null;

    private void Place(int show, Texture2D?[] decoded)
    {
        if (show != shows || destroyed)
        {
            foreach (var texture in decoded) texture?.Destroy();
            return;
        }
        Clear();
        for (var i = 0; i < slots.Length; i++)
        {
            var shown = i < decoded.Length ? decoded[i] : null;
            slots[i].gameObject.SetActive(shown != null);
            if (shown == null) continue;
            textures.Add(shown);
            slots[i].sprite = new Sprite(shown);
        }
    }

    protected override void OnDestroy() => Clear();

    private IEnumerable<PictureInfo> Pictures(TopBanner data)
    {
        if (DataContainer.Instance.MainData is not { } catalogue) return [];
        if (fromCollections) return catalogue.collections.Where(c => c.isBonus == 0).Select(c => c.pictures.FirstOrDefault()).OfType<PictureInfo>();
        PictureContainer? container = catalogue.collections.FirstOrDefault(c => c.id == data.collectionId);
        container ??= catalogue.categories.FirstOrDefault(c => c.id == data.collectionId);
        return container?.pictures ?? [];
    }

    private void Clear()
    {
        foreach (var texture in textures) texture.Destroy();
        textures.Clear();
    }
}
