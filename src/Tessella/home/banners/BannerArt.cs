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

    public void Show(TopBanner data)
    {
        Clear();
        var pictures = Pictures(data).Where(p => p.OriginalData != null).Take(slots.Length).ToList();
        for (var i = 0; i < slots.Length; i++)
        {
            var shown = i < pictures.Count && PictureTextures.TryDecode(pictures[i].OriginalData, out var texture) ? texture : null;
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
