namespace Tessella.Engine;

/// <summary>The scene state of one game loop: the active scene and the loads waiting to activate, in order.</summary>
internal sealed class SceneLoader
{
    private readonly GameLoop loop;
    private readonly Queue<(AsyncOperation Operation, Action Build)> loads = new();
    private (string Name, Action Build)? atFrameEnd;

    public SceneLoader(GameLoop loop)
    {
        this.loop = loop;
        loop.FrameEnded += OnFrameEnded;
    }

    public string activeSceneName { get; private set; } = "";

    public void Activate(string name, Action build)
    {
        loop.DestroySceneObjects();
        activeSceneName = name;
        Log.Info($"Scene {name} activated");
        try { build(); }
        catch (Exception e) { Log.Exception(e, $"Building scene {name} failed"); }
    }

    public void ActivateAtFrameEnd(string name, Action build) => atFrameEnd = (name, build);

    public AsyncOperation Queue(string name, Action build)
    {
        var operation = new AsyncOperation(name);
        loads.Enqueue((operation, build));
        return operation;
    }

    private void OnFrameEnded()
    {
        if (atFrameEnd is var (name, build))
        {
            atFrameEnd = null;
            Activate(name, build);
        }
        // Scenes are code, so loading is done by the first frame's end; only the first load in line may activate.
        foreach (var (operation, _) in loads) operation.MarkLoaded();
        if (loads.TryPeek(out var next) && next.Operation.allowSceneActivation)
        {
            loads.Dequeue();
            Activate(next.Operation.sceneName, next.Build);
            next.Operation.MarkActivated();
        }
    }
}
