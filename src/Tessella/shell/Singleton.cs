using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>
/// Base of scene singletons: the first object of T becomes the instance and survives scene changes; a
/// later one destroys its own object. Reading the instance finds one in the scene or makes one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (SceneObjects.IsLive(instance)) return instance!;
            instance = null;
            var existing = FindInScene();
            if (existing != null) return existing;
            var go = new GameObject(typeof(T).Name);
            go.AddComponent<T>();
            return instance!;
        }
    }

    public static bool HasInstance => SceneObjects.IsLive(instance);

    protected override void Awake()
    {
        if (SceneObjects.IsLive(instance) && !ReferenceEquals(instance, this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = (T)this;
        GameObject.DontDestroyOnLoad(gameObject);
        OnCreated();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Runs once, when this object became the instance.</summary>
    protected virtual void OnCreated() { }

    public virtual void Init() { }

    private static T? FindInScene()
    {
        foreach (var root in GameLoop.Current.Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is { destroyed: false })
            {
                instance = found;
                return found;
            }
        }
        return null;
    }
}
