/*
 * Builds the file browser's widgets and the rows of its list. BuildLayout creates the box once,
 * wires Up, Cancel and the path field to the handlers in the rest of the class, and stores the
 * widgets that code needs later in the box's fields. AddRow then runs once per entry each time
 * ShowFolder lists a folder, and needs content to be set by then.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Create;

public sealed partial class FileBrowser
{
    /// <summary>
    /// HeaderHeight comes to 260, which is also the list's top inset, so the rows start right under
    /// the path field. ShowThumbnail derives its picture size from RowHeight too.
    /// </summary>
    public const float ButtonRowHeight = 150f, PathRowHeight = 110f, HeaderHeight = ButtonRowHeight + PathRowHeight, RowHeight = 140f;

    /// <summary>A full-window box: Up, the title and Cancel on top, the path field under them, the scrolling list of entries below.</summary>
    public static GameObject BuildLayout()
    {
        var canvas = UiKit.RootCanvas("FileBrowser", BoxController.BASE_INDEX_LAYER, startActive: false);
        var root = canvas.rectTransform;
        var box = root.gameObject.AddComponent<FileBrowser>();
        box.isPopup = true;
        box.isAnim = false;
        UiKit.Image("Background", root, HomeStyle.Background).rectTransform.Stretch();

        var header = HeaderBand.Build("Header", root, HeaderHeight);
        var buttons = UiKit.Node("Buttons", header).TopBand(ButtonRowHeight);
        box.upButton = PanelCreate.TextButton("Up", buttons, "CREATE_UP", box.Up).Anchor(new Vector2(0, 0.5f), new Vector2(200, 100), new Vector2(30, 0), new Vector2(0, 0.5f))
            .gameObject.GetComponent<Button>();
        PanelCreate.TextButton("Cancel", buttons, "CANCEL", box.Cancel).Anchor(new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-30, 0), new Vector2(1, 0.5f));
        var title = UiKit.Label("Title", buttons, "", HomeStyle.RowTitleSize, HomeStyle.Ink);
        // The insets clear the buttons: Up ends at 30 + 200 = 230, Cancel takes 30 + 240 = 270 on
        // the right.
        title.rectTransform.Stretch(260, 0, 300, 0);
        title.gameObject.AddComponent<Localize>().term = ImageFilePicker.TitleTerm;
        box.pathField = BuildPathField(header, box);

        var area = UiKit.Node("List", root).Stretch(0, 0, 0, HeaderHeight);
        box.content = ScrollColumn.Rows(area, 12, new RectOffset(30, 30, 20, 40), out box.scroll);
        return root.gameObject;
    }

    /// <summary>The folder shown, editable: a typed folder or image path opens with Enter.</summary>
    private static InputField BuildPathField(RectTransform header, FileBrowser box)
    {
        var frame = UiKit.Image("Path", header, HomeStyle.Background, RoundedSprite.Sliced(30), ImageType.Sliced).rectTransform;
        // Anchored to the header's bottom edge, the frame spans 16 to 104 above it, below the
        // button band.
        frame.anchorMin = Vector2.Zero;
        frame.anchorMax = new Vector2(1, 0);
        frame.pivot = new Vector2(0.5f, 0);
        frame.offsetMin = new Vector2(30, 16);
        frame.offsetMax = new Vector2(-30, PathRowHeight - 6);
        frame.gameObject.AddComponent<RectMask2D>();
        var field = frame.gameObject.AddComponent<InputField>();
        field.caretColor = HomeStyle.Ink;
        var text = UiKit.Label("Text", frame, "", HomeStyle.TabLabelSize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        // A long path stays on one line and the frame's mask cuts it; LateUpdate picks which end
        // shows.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.Stretch(24, 0, 24, 0);
        field.textComponent = text;
        field.onSubmit.AddListener(box.GoTo);
        return field;
    }

    /// <summary>One entry: its icon (an image's thumbnail once decoded) and its name; the whole row is the button.</summary>
    private RawImage AddRow(string name, string? image, Action open)
    {
        // A null image marks a folder; the path itself is not read here, as LoadThumbnails gets
        // its own list.
        var row = Card.Build(image == null ? "Folder" : "File", content!);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        row.gameObject.AddComponent<Button>().onClick.AddListener(open);
        var thumb = UiKit.Node("Thumbnail", row.rectTransform).Anchor(new Vector2(0, 0.5f), new Vector2(RowHeight - 24), new Vector2(16, 0), new Vector2(0, 0.5f))
            .gameObject.AddComponent<RawImage>();
        // This icon stays when decoding fails; otherwise ShowThumbnail replaces it and resizes the
        // 116 square to the picture's shape, 96x48 giving 116x58.
        thumb.texture = HomeIcons.Get(image == null ? HomeIcons.Folder : HomeIcons.Image)?.texture;
        thumb.raycastTarget = false;
        var label = UiKit.Label("Name", row.rectTransform, image == null ? name + "/" : name, HomeStyle.BodySize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        label.rectTransform.Stretch(RowHeight + 20, 0, 20, 0);
        // Call order is the index order that Select and Row use, and Enter runs the same action as
        // a click.
        rows.Add((row, open));
        return thumb;
    }
}
