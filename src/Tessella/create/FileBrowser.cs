using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Create;

/// <summary>
/// The in-game file browser, for desktops without a file dialog: folders first, then image files with
/// thumbnails made in the background; a folder opens, an image is chosen, Up goes to the parent folder.
/// </summary>
public sealed partial class FileBrowser : BaseBox
{
    public const string ResourcePath = "Box/FileBrowser";
    public const int ThumbnailSide = 96;

    public static FileBrowser? instance { get; private set; }

    public Text? folderLabel;
    public RectTransform? content;
    public string folder = "";

    private Action<string?>? done;
    private int listing;
    private readonly List<Texture2D> thumbnails = [];

    public static FileBrowser Open(string folder, Action<string?> done)
    {
        var holder = instance;
        instance = SetupFrom(ref holder, ResourcePath);
        instance.done = done;
        instance.Show();
        instance.ShowFolder(folder);
        return instance;
    }

    /// <summary>The entries of a folder, hidden ones left out: sub-folders, then image files, each by name.</summary>
    public static (string[] folders, string[] images) Entries(string folder)
    {
        try
        {
            var folders = Directory.GetDirectories(folder).Where(Visible).Order(StringComparer.OrdinalIgnoreCase).ToArray();
            var images = Directory.GetFiles(folder).Where(f => Visible(f) && OutsideImageDecoder.HasImageExtension(f))
                .Order(StringComparer.OrdinalIgnoreCase).ToArray();
            return (folders, images);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Folder not listed: {folder}: {e.Message}");
            return ([], []);
        }
    }

    private static bool Visible(string path) => !Path.GetFileName(path).StartsWith('.');

    public void ShowFolder(string path)
    {
        folder = path;
        if (folderLabel != null) folderLabel.text = path;
        if (content == null) return;
        ClearRows();
        var (folders, images) = Entries(path);
        foreach (var sub in folders) AddRow(content, Path.GetFileName(sub), null, () => ShowFolder(sub));
        var thumbs = images.Select(image => AddRow(content, Path.GetFileName(image), image, () => Choose(image))).ToArray();
        LoadThumbnails(images, thumbs);
    }

    public void Up()
    {
        if (Directory.GetParent(folder) is { } parent) ShowFolder(parent.FullName);
    }

    public void Cancel() => Finish(null);

    private void Choose(string path) => Finish(path);

    private void Finish(string? path)
    {
        var callback = done;
        done = null;
        Close();
        callback?.Invoke(path);
    }

    // Decoding runs off the main thread; each finished thumbnail is put in place on it, unless the folder changed meanwhile.
    private void LoadThumbnails(string[] images, RawImage[] targets)
    {
        var version = listing;
        Task.Run(() =>
        {
            for (var i = 0; i < images.Length && version == listing; i++)
            {
                PixelImage? small = null;
                try
                {
                    small = Thumbnail(OutsideImageDecoder.Decode(images[i], ThumbnailSide));
                }
                catch (ImageOpenException)
                {
                    // The row stays without a picture; choosing it tells the player why.
                }
                if (small == null) continue;
                var target = targets[i];
                MainThreadDispatcher.Enqueue(() => ShowThumbnail(version, target, small));
            }
        });
    }

    private static PixelImage Thumbnail(PixelImage image)
    {
        var longer = Math.Max(image.width, image.height);
        if (longer <= ThumbnailSide) return image;
        return PointScaler.Scale(image, Math.Max(1, image.width * ThumbnailSide / longer), Math.Max(1, image.height * ThumbnailSide / longer));
    }

    private void ShowThumbnail(int version, RawImage target, PixelImage small)
    {
        if (version != listing || !target.isLive) return;
        var texture = small.ToTexture();
        thumbnails.Add(texture);
        target.texture = texture;
        target.color = Color.white;
        var side = RowHeight - 24;
        var longer = Math.Max(small.width, small.height);
        target.rectTransform.sizeDelta = new Vector2(small.width * side / longer, small.height * side / longer);
    }

    private void ClearRows()
    {
        listing++;
        for (var i = content!.childCount - 1; i >= 0; i--)
        {
            var row = content.GetChild(i).gameObject;
            row.SetActive(false);
            GameObject.Destroy(row);
        }
        foreach (var texture in thumbnails) texture.Destroy();
        thumbnails.Clear();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Closed with the back key or with its parent: that is a cancel.
        var callback = done;
        done = null;
        callback?.Invoke(null);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        foreach (var texture in thumbnails) texture.Destroy();
    }
}
