/*
 * Builds the browser's window and its rows in code. BuildLayout creates the fixed parts and stores
 * the folder label and the list's content on the FileBrowser component, where ShowFolder finds
 * them. ShowFolder then calls AddRow for each entry, and the returned picture is what the
 * background thumbnail loading fills in later.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Create;

public sealed partial class FileBrowser
{
    public const float HeaderHeight = 150f, RowHeight = 140f;

    /// <summary>A full-window box: Up, the folder's path and Cancel on top, the scrolling list of entries below.</summary>
    public static GameObject BuildLayout()
    {
        var canvas = UiKit.RootCanvas("FileBrowser", BoxController.BASE_INDEX_LAYER, startActive: false);
        var root = canvas.rectTransform;
        var box = root.gameObject.AddComponent<FileBrowser>();
        box.isPopup = true;
        box.isAnim = false;
        UiKit.Image("Background", root, HomeStyle.Background).rectTransform.Stretch();

        var header = UiKit.Image("Header", root, HomeStyle.Surface).rectTransform;
        header.TopBand(HeaderHeight);
        PanelCreate.TextButton("Up", header, "CREATE_UP", box.Up).Anchor(new Vector2(0, 0.5f), new Vector2(200, 100), new Vector2(30, 0), new Vector2(0, 0.5f));
        PanelCreate.TextButton("Cancel", header, "CANCEL", box.Cancel).Anchor(new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-30, 0), new Vector2(1, 0.5f));
        box.folderLabel = UiKit.Label("Folder", header, "", HomeStyle.TabLabelSize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        // The insets clear the buttons: Up ends at 30 + 200 = 230 and Cancel takes 30 + 240 = 270,
        // which leaves a gap of 30 on both sides.
        box.folderLabel.rectTransform.Stretch(260, 0, 300, 0);

        var area = UiKit.Node("List", root).Stretch(0, 0, 0, HeaderHeight);
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = UIMainManager.ScrollViewport(area);
        var content = UiKit.Node("Content", viewport);
        // Anchored and pivoted at the viewport's top edge, the content grows downward as rows are
        // added. With a zero size delta its width follows the viewport.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandCross = true;
        column.spacing = 12;
        column.padding = new RectOffset(30, 30, 20, 40);
        // Takes the height from the rows, which gives the scroll its range: three rows need 3 *
        // 140 + 2 * 12 + 20 + 40 = 504.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        box.content = content;
        return root.gameObject;
    }

    /// <summary>One entry: a thumbnail (a folder has a plain tile) and its name; the whole row is the button.</summary>
    private static RawImage AddRow(RectTransform content, string name, string? image, Action open)
    {
        // A null image path is what marks the entry as a folder, here and in the tile color and
        // label below.
        var row = UiKit.Image(image == null ? "Folder" : "File", content, HomeStyle.Surface, RoundedSprite.Sliced(24), ImageType.Sliced);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        row.gameObject.AddComponent<Button>().onClick.AddListener(open);
        // The tile is 140 - 24 = 116 a side. ShowThumbnail fits pictures to the same RowHeight -
        // 24, so change both together.
        var thumb = UiKit.Node("Thumbnail", row.rectTransform).Anchor(new Vector2(0, 0.5f), new Vector2(RowHeight - 24), new Vector2(16, 0), new Vector2(0, 0.5f))
            .gameObject.AddComponent<RawImage>();
        thumb.color = image == null ? HomeStyle.AccentSoft : HomeStyle.ProgressTrack;
        // Neither the thumbnail nor the label takes pointer hits, which leaves them to the row's
        // image and its button.
        thumb.raycastTarget = false;
        var label = UiKit.Label("Name", row.rectTransform, image == null ? name + "/" : name, HomeStyle.BodySize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        label.rectTransform.Stretch(RowHeight + 20, 0, 20, 0);
        return thumb;
    }
}
