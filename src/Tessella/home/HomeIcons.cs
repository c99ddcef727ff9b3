/*
 * Turns an icon's asset name into a sprite and shares that sprite among its callers. Get looks in
 * the cache first and goes to Load on a miss, which reads the bytes under "icons/" and decodes
 * them as PNG. A failed load gives null plus a logged warning, so callers must accept an absent
 * sprite.
 */
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>The shipped interface icons (assets/icons), decoded once per run; a missing icon draws nothing.</summary>
public static class HomeIcons
{
    public const string Library = "home-tab-library", MyWork = "home-tab-mywork", Create = "home-tab-create",
        Collections = "home-tab-collections", Achievements = "home-tab-achievements", Settings = "home-settings",
        Completed = "home-completed", Surprise = "home-surprise", Back = "home-back", ComingSoon = "home-coming-soon",
        Clear = "home-clear", Delete = "home-delete", Replay = "share-replay", Save = "share-save", Share = "share-share",
        More = "share-more", Copy = "share-copy", Folder = "browser-folder", Image = "browser-image",
        Camera = "create-camera", OpenImage = "create-open-image";

    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite? Get(string name)
    {
        // The pattern also rejects a cached sprite whose texture has been destroyed; it is then
        // loaded again and its entry replaced.
        if (Cache.TryGetValue(name, out var sprite) && sprite is { texture.isDestroyed: false }) return sprite;
        // A missing icon is not remembered: the assets folder it was looked up in may change (tests do).
        sprite = Load(name);
        if (sprite != null) Cache[name] = sprite;
        return sprite;
    }

    private static Sprite? Load(string name)
    {
        var bytes = Resources.LoadBytes("icons/" + name);
        if (bytes == null)
        {
            Log.Warning($"Icon {name} is missing from the assets");
            return null;
        }
        try
        {
            // Only InvalidDataException counts as a bad icon; another exception from decoding
            // reaches the caller.
            return new Sprite(PngCodec.DecodeToTexture(bytes, FilterMode.Bilinear)) { name = name };
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Icon {name} does not decode: {e.Message}");
            return null;
        }
    }
}
