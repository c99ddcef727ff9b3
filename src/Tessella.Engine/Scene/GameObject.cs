/*
 * Holds one scene node and decides when its components' life-cycle hooks run. A new object starts
 * as a root of the current loop and is then moved under its parent, if it has one. Adding a
 * component, SetActive, the enabled setter and reparenting lead to Activate or Deactivate, which
 * use the awoken and enabledCalled flags to keep Awake single and OnEnable and OnDisable paired.
 * Destroy only queues work; the loop later calls DestroyNow or DestroyComponentNow, which run the
 * closing hooks. Start and the per-frame hooks are left to GameLoop.
 */
namespace Tessella.Engine;

/// <summary>A named node of the scene: active flag, one transform, and its components in order.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>
    /// Fixed at creation, so hooks, queueing and root bookkeeping stay with this loop even after a
    /// newer one becomes current.
    /// </summary>
    internal readonly GameLoop loop;
    /// <summary>
    /// Set while the object waits in the destroy queue: a second Destroy returns early and path
    /// lookups skip the object.
    /// </summary>
    internal bool pendingDestroy;

    public string name { get; set; }
    public Transform transform { get; }
    public bool destroyed { get; private set; }
    public bool dontDestroyOnLoad { get; internal set; }
    /// <summary>Free-form label, used by lookups such as "find the board".</summary>
    public string tag { get; set; } = "Untagged";
    /// <summary>Layer bit for camera culling (0..31).</summary>
    public int layer { get; set; }

    public GameObject(string name, Transform? parent = null) : this(name, new Transform(), parent) { }

    private GameObject(string name, Transform transform, Transform? parent)
    {
        this.name = name;
        loop = GameLoop.Current;
        this.transform = transform;
        transform.gameObject = this;
        // The transform bypasses AddComponent, so it is not registered with the loop and gets no
        // Start or per-frame hooks; presetting awoken makes Activate skip its Awake.
        components.Add(transform);
        transform.awoken = true;
        loop.AddRoot(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    /// <summary>Creates an object whose transform is of a derived kind (such as a rect transform).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        new(name, new TTransform(), parent);

    /// <summary>
    /// Worked out by walking up the parents on each read, so hiding an ancestor hides its subtree
    /// without touching the activeSelf flags below.
    /// </summary>
    public bool activeInHierarchy => activeSelf && !destroyed && (transform.parent?.gameObject.activeInHierarchy ?? true);
    public bool active => activeSelf;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The slash-separated names from the root: "Canvas/PanelLibrary/Content".</summary>
    public string Path => transform.parent == null ? name : transform.parent.gameObject.Path + "/" + name;

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"{Path} is destroyed");
        // gameObject is assigned after T's constructor has run, so a component can use it from
        // Awake on, not in the constructor. On an inactive object Awake waits for the first
        // activation.
        var component = new T { gameObject = this };
        components.Add(component);
        loop.Register(component);
        if (activeInHierarchy) Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.transform.Children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags, so a hidden ancestor can supply
        // the result.
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        // Must be read before the flag changes. Under a hidden parent it is false before and
        // after, so no hook runs.
        var was = activeInHierarchy;
        activeSelf = value;
        ActivationChanged(was);
    }

    /// <summary>Runs enable or disable hooks through the subtree when active-in-hierarchy flipped.</summary>
    internal void ActivationChanged(bool wasActive)
    {
        var now = activeInHierarchy;
        if (now == wasActive) return;
        Propagate(this, now);

        static void Propagate(GameObject go, bool becameActive)
        {
            // Walks a copy, because a hook may add or remove components.
            foreach (var c in go.components.ToArray())
            {
                if (becameActive) go.Activate(c);
                else go.Deactivate(c);
            }
            foreach (var child in go.transform.Children.ToArray())
                if (child.gameObject.activeSelf) // a hidden child's subtree did not change
                    Propagate(child.gameObject, becameActive);
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (c.destroyed || !activeInHierarchy) return;
        if (c.enabled) Activate(c);
        else Deactivate(c);
    }

    private void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so a nested Activate, as when Awake toggles enabled, does not
            // run Awake again.
            c.awoken = true;
            loop.Invoke(c, c.Awake, "Awake");
        }
        // Tested after Awake, which may itself have disabled, hidden or destroyed the component. A
        // disabled component still gets Awake; its OnEnable waits until it is enabled.
        if (c.enabled && !c.enabledCalled && activeInHierarchy && !c.destroyed)
        {
            c.enabledCalled = true;
            loop.Invoke(c, c.OnEnable, "OnEnable");
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        c.StopAllCoroutines();
        loop.Invoke(c, c.OnDisable, "OnDisable");
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target == null || target.destroyed || target.pendingDestroy) return;
        target.pendingDestroy = true;
        target.loop.QueueDestroy(target);
    }

    /// <summary>Removes one component at the end of the frame; the transform cannot be removed.</summary>
    public static void Destroy(Component? target)
    {
        // Needs no pending flag: the queue drops duplicates, and the loop skips a component
        // already destroyed with its object.
        if (target == null || target.destroyed || target is Transform) return;
        target.gameObject.loop.QueueDestroy(target);
    }

    /// <summary>Destroys at once: for tools and tests outside the frame loop.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target == null || target.destroyed) return;
        target.DestroyNow();
    }

    public static void DontDestroyOnLoad(GameObject target)
    {
        // Marks the topmost ancestor, since a scene change checks the flag on roots only.
        var root = target.transform;
        while (root.parent != null) root = root.parent;
        root.gameObject.dontDestroyOnLoad = true;
    }

    /// <summary>Finds an active object by its path from a root ("Canvas/PanelLibrary").</summary>
    public static GameObject? Find(string path)
    {
        // Splits off just the root's name: "Canvas/PanelLibrary/Content" gives "Canvas" and
        // "PanelLibrary/Content", and the transform resolves the rest. An empty path gives null.
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in GameLoop.Current.Roots)
        {
            if (root.name != parts[0] || root.pendingDestroy || !root.activeInHierarchy) continue;
            var found = parts.Length == 1 ? root.transform : root.transform.Find(parts[1]);
            if (found != null && found.gameObject.activeInHierarchy) return found.gameObject;
        }
        return null;
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Children go first, from a copy because each detaches itself from the list. This object
        // detaches only after its own hooks, so Path still gives the full path while they run.
        foreach (var child in transform.Children.ToArray()) child.gameObject.DestroyNow();
        foreach (var c in components.ToArray()) DestroyComponentNow(c);
        transform.DetachForDestroy();
        destroyed = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled) Deactivate(c);
        if (c.awoken) loop.Invoke(c, c.OnDestroy, "OnDestroy");
        c.destroyed = true;
        // Deactivate already stopped the routines, but OnDisable or OnDestroy may have started new
        // ones.
        c.StopAllCoroutines();
        loop.Unregister(c);
        if (c is not Transform) components.Remove(c);
    }

    public override string ToString() => Path;
}
