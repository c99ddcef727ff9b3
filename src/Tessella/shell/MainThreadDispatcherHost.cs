using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// The main-thread dispatcher's scene object: it must exist from the loading scene on and survives scene
/// changes. Work handed over from any thread runs on the main thread at the start of a later frame.
/// </summary>
public sealed class MainThreadDispatcherHost : Component
{
    public const string ObjectName = "MainThreadDispatcher";

    public static MainThreadDispatcherHost? Instance { get; private set; }

    public static MainThreadDispatcherHost Ensure()
    {
        if (SceneObjects.IsLive(Instance)) return Instance!;
        var go = new GameObject(ObjectName);
        return go.AddComponent<MainThreadDispatcherHost>();
    }

    public static void Enqueue(Action action) => MainThreadDispatcher.Enqueue(action);

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
