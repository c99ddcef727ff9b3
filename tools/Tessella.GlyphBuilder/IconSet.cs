/*
 * Holds the table that drives the icons command: one row for each PNG to write, giving its file
 * name, the SVG it is drawn from, a colour and an optional fill. Program walks the rows in order,
 * adds ".svg" and ".png" to the two names, and passes colour, fill and size to IconRenderer. Two
 * rows may share a source, as home-back and back do, but file names must differ or the later row
 * overwrites the earlier image.
 */
namespace Tessella.GlyphBuilder;

/// <summary>
/// The interface icons: each shipped PNG under assets/icons, the Tabler icon it is drawn from
/// (assets/art-source/icons/tabler/&lt;style&gt;/&lt;name&gt;.svg) and its colour, one design for every screen.
/// </summary>
internal static class IconSet
{
    /// <summary>
    /// Width and height in pixels of every icon. The renderer scales by this over the longer side
    /// of the drawing and centres the rest: a 24 x 12 drawing is scaled by 128 / 24, fills 128 x 64
    /// and gets 32 clear pixels above and below.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Pasted as text over each currentColor before the SVG is parsed, so these must stay in a form
    /// SVG accepts as a colour.
    /// </summary>
    public const string Accent = "#6C4BD8", Done = "#3FBF7F", Muted = "#77727F";

    /// <summary>Outline icons are strokes only; a fill (the tutorial hand) makes them stand out over any picture.</summary>
    public static readonly (string file, string source, string colour, string? fill)[] Icons =
    [
        // navigation
        ("home-tab-library", "outline/books", Accent, null),
        ("home-tab-mywork", "outline/palette", Accent, null),
        ("home-tab-create", "outline/photo-plus", Accent, null),
        ("home-tab-collections", "outline/layout-grid", Accent, null),
        ("home-tab-achievements", "outline/trophy", Accent, null),
        ("home-settings", "outline/settings", Accent, null),
        ("home-back", "outline/arrow-left", Accent, null),
        ("back", "outline/arrow-left", Accent, null),
        // actions
        ("home-clear", "outline/refresh", Accent, null),
        ("home-delete", "outline/trash", Accent, null),
        ("share-replay", "outline/player-play", Accent, null),
        ("share-save", "outline/download", Accent, null),
        ("share-share", "outline/share", Accent, null),
        ("share-more", "outline/dots", Accent, null),
        ("share-copy", "outline/copy", Accent, null),
        ("create-camera", "outline/camera", Accent, null),
        ("create-open-image", "outline/folder-open", Accent, null),
        ("browser-folder", "filled/folder", Accent, null),
        ("browser-image", "outline/photo", Muted, null),
        // states and rewards
        ("award-brush", "outline/brush", Accent, null),
        ("home-completed", "filled/circle-check", Done, null),
        ("home-surprise", "outline/question-mark", Accent, null),
        ("home-coming-soon", "outline/clock", Accent, null),
        ("reward-gift", "filled/gift", Accent, null),
        ("reward-gift-opened", "outline/confetti", Accent, null),
        ("reward-medal", "outline/medal", Accent, null),
        ("reward-lock", "filled/lock", Muted, null),
        ("reward-hourglass", "outline/hourglass", Accent, null),
        // board tools
        ("bucket", "outline/bucket-droplet", Accent, null),
        ("magic_wand", "outline/wand", Accent, null),
        ("gem", "outline/diamond", Accent, null),
        ("light_bulb", "outline/bulb", Accent, null),
        ("zoom_in", "outline/zoom-in", Accent, null),
        ("zoom_out", "outline/zoom-out", Accent, null),
        ("hand_point", "outline/hand-finger", Accent, "#FFFFFF"),
        ("sparkles", "filled/sparkles", Accent, null),
    ];
}
