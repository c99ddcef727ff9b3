namespace Tessella.Engine;

/// <summary>
/// Scenes built by code and registered by name. Loading a scene destroys the objects of the current
/// one (objects marked to survive stay) and runs the new scene's builder. A load asked for during a
/// frame takes effect at the end of that frame, so no loop walks objects that vanish under it.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new();
    private static readonly LoopBound<SceneLoader> Loaders = new(loop => new SceneLoader(loop));

    /// <summary>The name of the last scene activated in the current loop; empty before the first.</summary>
    public static string activeSceneName => Loaders.Value.activeSceneName;

    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static void LoadScene(string name)
    {
        var build = BuilderOf(name);
        var loader = Loaders.Value;
        if (GameLoop.Current.InFrame) loader.ActivateAtFrameEnd(name, build);
        else loader.Activate(name, build);
    }

    /// <summary>Starts a background load: ready (progress 0.9) at the end of the current or next frame, activated there once allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var build = BuilderOf(name);
        return Loaders.Value.Queue(name, build);
    }

    private static Action BuilderOf(string name) =>
        Builders.TryGetValue(name, out var build)
            ? build
            : throw new ArgumentException($"No scene is registered under \"{name}\".", nameof(name));
}
