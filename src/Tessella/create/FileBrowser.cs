using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Create;

/// <summary>
/// The in-game file browser, for desktops without a file dialog: folders first, then image files with
/// thumbnails made in the background; a folder opens, an image is chosen, Up goes to the parent folder.
/// The path field takes a typed folder or image; the arrows pick a row, Enter opens it, Backspace goes up.
/// </summary>
public sealed partial class FileBrowser : BaseBox
{
    public const string ResourcePath = "Box/FileBrowser";
    public const string NotFoundTerm = "CREATE_PATH_NOT_FOUND";
    public const int ThumbnailSide = 96;

    public static FileBrowser? instance { get; private set; }

    public InputField? pathField;
    public Button? upButton;
    public ScrollRect? scroll;
    public RectTransform? content;
    public string folder = "";
    /// <summary>The row the keyboard is on; -1 before an arrow is pressed in this folder.</summary>
    public int selected { get; private set; } = -1;

    private Action<string?>? done;
    private bool fieldFocused;
    private int listing;
    private readonly List<Texture2D> thumbnails = [];
    private readonly List<(Image row, Action open)> rows = [];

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

    /// <summary>What a typed path names, "~" for home: a folder, an image file, or nothing that can be opened.</summary>
    public static (string? folder, string? image) Resolve(string typed, string home)
    {
        var path = typed.Trim();
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal)) path = home + path[1..];
        if (path.Length == 0 || !Path.IsPathRooted(path)) return (null, null);
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return (full, null);
        return File.Exists(full) && OutsideImageDecoder.HasImageExtension(full) ? (null, full) : (null, null);
    }

    public void ShowFolder(string path)
    {
        folder = path;
        pathField?.SetTextWithoutNotify(path);
        if (content == null) return;
        ClearRows();
        var (folders, images) = Entries(path);
        Log.Info($"File browser in {path}: {folders.Length} folders, {images.Length} images");
        foreach (var sub in folders) AddRow(Path.GetFileName(sub), null, () => ShowFolder(sub));
        var thumbs = images.Select(image => AddRow(Path.GetFileName(image), image, () => Choose(image))).ToArray();
        // A new folder is read from its top, whatever was scrolled in the last one.
        scroll?.StopMovement();
        scroll?.SetContentPosition(Vector2.Zero);
        LoadThumbnails(images, thumbs);
    }

    public void Up()
    {
        if (Directory.GetParent(folder) is { } parent) ShowFolder(parent.FullName);
    }

    public void Cancel() => Finish(null);

    /// <summary>The path field's Enter: a folder opens, an image is chosen, anything else is said and the field shows the folder again.</summary>
    public void GoTo(string typed)
    {
        var (typedFolder, image) = Resolve(typed, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (typedFolder != null) ShowFolder(typedFolder);
        else if (image != null) Choose(image);
        else
        {
            Log.Info($"Typed path not opened: {typed}");
            Toast.Show(LocalizationManager.Term(NotFoundTerm));
            pathField?.SetTextWithoutNotify(folder);
        }
    }

    protected override void Update()
    {
        // Keys of the frame that ended editing (Enter, Escape, Backspace) were the field's.
        var editing = fieldFocused || pathField is { isFocused: true };
        fieldFocused = pathField is { isFocused: true };
        if (editing) return;
        if (Input.controlHeld && Input.GetKeyDown(KeyCode.L)) pathField?.ActivateInputField();
        else if (Input.GetKeyDown(KeyCode.DownArrow)) Select(selected + 1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) Select(selected - 1);
        else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && selected >= 0) rows[selected].open();
        else if (Input.GetKeyDown(KeyCode.Backspace)) Up();
    }

    // A path longer than its field shows its end, where typing goes on.
    protected override void LateUpdate()
    {
        if (pathField?.textComponent is not { } text) return;
        var anchor = text.preferredWidth > text.rectTransform.rect.width ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        if (text.alignment != anchor) text.alignment = anchor;
    }

    /// <summary>The row of entry <paramref name="index"/>: folders first, then images, as listed.</summary>
    public GameObject Row(int index) => rows[index].row.gameObject;

    private void Select(int index)
    {
        if (rows.Count == 0) return;
        if (selected >= 0) rows[selected].row.color = HomeStyle.Surface;
        selected = Math.Clamp(index, 0, rows.Count - 1);
        rows[selected].row.color = HomeStyle.AccentSoft;
        ScrollIntoView(rows[selected].row.rectTransform);
    }

    private void ScrollIntoView(RectTransform row)
    {
        if (scroll == null || content == null) return;
        var view = scroll.viewRect.rect.height;
        var top = -row.anchoredPosition.Y - row.rect.height * (1 - row.pivot.Y);
        var bottom = top + row.rect.height;
        var at = content.anchoredPosition.Y;
        if (top < at) at = top;
        else if (bottom > at + view) at = bottom - view;
        scroll.StopMovement();
        scroll.SetContentPosition(new Vector2(content.anchoredPosition.X, at));
    }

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
                    // The row keeps its image icon; choosing it tells the player why.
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
        target.pointSampled = true;
        var side = RowHeight - 24;
        var longer = Math.Max(small.width, small.height);
        target.rectTransform.sizeDelta = new Vector2(small.width * side / longer, small.height * side / longer);
    }

    private void ClearRows()
    {
        listing++;
        selected = -1;
        rows.Clear();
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
