using System.Collections;

namespace Tessella.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks run in the order games rely on:
/// Awake at creation (or first activation), OnEnable when active in the hierarchy, Start before the
/// first Update, then Update / routines / LateUpdate each frame; OnDisable and OnDestroy when it goes.
/// </summary>
public abstract class Component
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal readonly List<Coroutine> routines = [];

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public bool destroyed { get; internal set; }

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (gameObject != null) gameObject.RefreshComponent(this);
        }
    }

    /// <summary>
    /// Not destroyed and part of the running loop. Components kept in static fields outlive the loop
    /// (and the test) that made them, so singletons check this before reusing an instance.
    /// </summary>
    public bool isLive => !destroyed && GameLoop.Exists && gameObject.loop == GameLoop.Current && !gameObject.destroyed;

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Starts a routine that runs to its first yield now and stops with this component.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {gameObject.Path} is inactive");
            co.Stop();
            return co;
        }
        routines.Add(co);
        GameLoop.Current.AddRoutine(co);
        co.Advance();
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
        routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        foreach (var co in routines) co.Stop();
        routines.Clear();
    }

    public static void Destroy(GameObject? target) => GameObject.Destroy(target);
    public static void Destroy(Component? target) => GameObject.Destroy(target);

    public override string ToString() => $"{gameObject?.Path}:{GetType().Name}";
}
