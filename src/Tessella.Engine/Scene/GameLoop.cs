namespace Tessella.Engine;

/// <summary>
/// Runs frames: dispatched actions, Start, Update, routines, LateUpdate, end-of-frame routines, then
/// deferred destruction and the preference flush. Components added or destroyed during a phase are
/// picked up by the next phase, never by the loop that is walking them.
/// </summary>
public sealed class GameLoop
{
    private static GameLoop? current;

    private readonly List<GameObject> roots = [];
    private readonly List<Component> components = [];
    private readonly List<Coroutine> routines = [];
    private readonly List<object> destroyQueue = [];
    private Component[] snapshot = [];
    private bool componentsDestroyed;

    public GameLoop(IClock clock)
    {
        // One loop runs at a time: the previous one's objects go with it, so screens that keep a
        // static instance never see a leftover from an earlier run (or test).
        current?.Shutdown();
        Clock = clock;
        current = this;
        MainThread.Claim();
        MainThreadDispatcher.Clear();
        Time.Reset(clock);
        Application.quitRequested = false;
        Input.Reset();
    }

    /// <summary>The loop objects are created in; set when a loop is made.</summary>
    public static GameLoop Current => current ?? throw new InvalidOperationException("No game loop has been created.");

    public static bool Exists => current != null;

    public IClock Clock { get; }
    public IReadOnlyList<GameObject> Roots => roots;
    public bool QuitRequested => Application.quitRequested;

    /// <summary>Runs at the start of each frame, after time advanced: input and UI event dispatch hook in here.</summary>
    public event Action? FrameStarted;

    /// <summary>Runs after Update and before routines: systems that follow component state (tweens) hook in here.</summary>
    public event Action? AfterUpdate;

    /// <summary>Runs at the very end of a frame, after destruction: scene activation hooks in here.</summary>
    public event Action? FrameEnded;

    /// <summary>Receives every exception a component throws, with the object's path (crash reporting).</summary>
    public event Action<Exception, string>? ComponentFailed;

    /// <summary>True while <see cref="Step"/> runs: work asked for then waits for the frame's end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True between Pause(true) and Pause(false).</summary>
    public bool IsPaused { get; private set; }

    public void Step()
    {
        InFrame = true;
        try
        {
            Time.BeginFrame();
            Input.Latch();
            FrameStarted?.Invoke();
            MainThreadDispatcher.RunPending();

            TakeSnapshot();
            foreach (var c in snapshot)
            {
                if (c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                RunHook(c, FrameHook.Start);
            }
            foreach (var c in snapshot)
                if (c.started && c.isActiveAndEnabled) RunHook(c, FrameHook.Update);

            AfterUpdate?.Invoke();
            TickRoutines(endOfFrame: false);

            TakeSnapshot();
            foreach (var c in snapshot)
                if (c.started && c.isActiveAndEnabled) RunHook(c, FrameHook.LateUpdate);

            TickRoutines(endOfFrame: true);
            ProcessDestroyQueue();
            PlayerPrefs.Save();
        }
        finally
        {
            InFrame = false;
        }
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Application pause (focus lost, minimised) or resume; components save on pause. Repeating the
    /// current state does nothing, so a focus loss followed by a close pauses once.
    /// </summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Application.isFocused = !paused;
        TakeSnapshot();
        foreach (var c in snapshot)
            if (c.isActiveAndEnabled) Invoke(c, () => c.OnApplicationPause(paused), "OnApplicationPause");
        if (paused) PlayerPrefs.Checkpoint();
        else PlayerPrefs.Save();
    }

    public void Quit()
    {
        TakeSnapshot();
        foreach (var c in snapshot)
            if (c.isActiveAndEnabled) Invoke(c, c.OnApplicationQuit, "OnApplicationQuit");
        PlayerPrefs.Checkpoint();
    }

    public bool IsShutDown { get; private set; }

    /// <summary>Destroys every object of this loop at once, surviving ones too; the loop runs no more frames.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        var previous = current;
        current = this;
        try
        {
            foreach (var root in roots.ToArray()) root.DestroyNow();
        }
        finally
        {
            current = previous;
        }
    }

    /// <summary>Destroys every root not marked to survive a scene change, at once.</summary>
    public void DestroySceneObjects()
    {
        foreach (var root in roots.ToArray())
            if (!root.dontDestroyOnLoad) root.DestroyNow();
    }

    internal void Invoke(Component c, Action hook, string hookName)
    {
        try { hook(); }
        catch (Exception e) { ReportFailure(c, hookName, e); }
    }

    private enum FrameHook { Start, Update, LateUpdate }

    // The per-frame hooks run for every component every frame: called directly, without a delegate per call.
    private void RunHook(Component c, FrameHook hook)
    {
        try
        {
            switch (hook)
            {
                case FrameHook.Start: c.Start(); break;
                case FrameHook.Update: c.Update(); break;
                case FrameHook.LateUpdate: c.LateUpdate(); break;
            }
        }
        catch (Exception e) { ReportFailure(c, hook.ToString(), e); }
    }

    private void ReportFailure(Component c, string hookName, Exception e)
    {
        var where = c.gameObject?.Path ?? "?";
        Log.Error($"{hookName} of {c.GetType().Name} on {where} threw {e.GetType().Name}: {e.Message}");
        ComponentFailed?.Invoke(e, where);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void Register(Component c) => components.Add(c);
    // Destroyed components are dropped at the next snapshot: removing each from the list at once costs a scan.
    internal void Unregister(Component c) => componentsDestroyed = true;
    internal void AddRoutine(Coroutine co) => routines.Add(co);

    internal void QueueDestroy(object target)
    {
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    private void TakeSnapshot()
    {
        if (componentsDestroyed)
        {
            components.RemoveAll(c => c.destroyed);
            componentsDestroyed = false;
        }
        if (snapshot.Length != components.Count) snapshot = new Component[components.Count];
        components.CopyTo(snapshot);
    }

    private void TickRoutines(bool endOfFrame)
    {
        // Routines started while ticking have already run their first step this frame.
        var count = routines.Count;
        for (var i = 0; i < count && i < routines.Count; i++)
        {
            var co = routines[i];
            if (co.IsDone || !co.Owner.isActiveAndEnabled) continue;
            co.Tick(endOfFrame);
        }
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (!routines[i].IsDone) continue;
            routines[i].Owner.routines.Remove(routines[i]);
            routines.RemoveAt(i);
        }
    }

    private void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case GameObject go: go.DestroyNow(); break;
                    case Component c when !c.destroyed: c.gameObject.DestroyComponentNow(c); break;
                }
            }
        }
    }
}
