/*
 * Looks icons up by name through HomeIcons: each property keeps no sprite of its own but asks
 * again on every read, and the result may be null, so callers must handle a missing icon.
 */
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Board;

/// <summary>The gameplay screen's icons from assets/icons/, loaded through the one shared icon cache.</summary>
public static class GameplayIcons
{
    public static Sprite? Bucket => HomeIcons.Get("bucket");
    public static Sprite? MagicWand => HomeIcons.Get("magic_wand");
    public static Sprite? Gem => HomeIcons.Get("gem");
    public static Sprite? LightBulb => HomeIcons.Get("light_bulb");
    public static Sprite? ZoomIn => HomeIcons.Get("zoom_in");
    public static Sprite? ZoomOut => HomeIcons.Get("zoom_out");
    /// <summary>
    /// The only key here that isn't its property's name in snake case, so it can't be derived from
    /// the name Hand.
    /// </summary>
    public static Sprite? Hand => HomeIcons.Get("hand_point");
    public static Sprite? Sparkles => HomeIcons.Get("sparkles");
}
