/*
 * Stores placement relative to the parent and computes world values on demand by walking up the
 * parent chain, with nothing cached. It also keeps the tree's links: until destroyed, a transform
 * sits either in its parent's children or in the loop's root list. SetParent moves it between
 * them, then has the GameObject run any enable or disable hooks the move calls for.
 */
namespace Tessella.Engine;

/// <summary>
/// Position, rotation (Euler degrees; the game turns about Z) and scale relative to the parent,
/// and the ordered children. Every object has exactly one, created with it.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPos;
    private Vector3 localEuler;
    private Vector3 localScl = Vector3.One;

    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// The setters call OnTransformChanged even when the value is unchanged.
    /// </summary>
    public Vector3 localPosition { get => localPos; set { localPos = value; OnTransformChanged(); } }
    public Vector3 localEulerAngles { get => localEuler; set { localEuler = value; OnTransformChanged(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; OnTransformChanged(); } }

    /// <summary>Rotation about Z in degrees, the only one a 2D board uses.</summary>
    public float localRotationZ { get => localEuler.Z; set => localEulerAngles = localEuler with { Z = value }; }

    /// <summary>
    /// With row vectors the leftmost factor applies first. For scale 2, Z rotation 90 and position
    /// (5,0,0), the point (1,0,0) becomes (2,0,0), then (0,2,0), then (5,2,0).
    /// </summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScl)
        * Matrix4x4.CreateFromYawPitchRoll(Deg(localEuler.Y), Deg(localEuler.X), Deg(localEuler.Z))
        * Matrix4x4.CreateTranslation(localPos);

    /// <summary>Maps local points to world points (row vectors: p * M).</summary>
    public Matrix4x4 localToWorldMatrix => parent == null ? localMatrix : localMatrix * parent.localToWorldMatrix;

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse; identity then passes points through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parent == null ? localPos : Vector3.Transform(localPos, parent.localToWorldMatrix);
        // Uses the parent's matrix alone, because an object's own rotation and scale do not move
        // its origin.
        set => localPosition = parent == null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Vector3 lossyScale => parent == null ? localScl : localScl * parent.lossyScale;

    public Vector3 eulerAngles
    {
        // Adds angles axis by axis without wrapping: parent Z 30 plus local Z 45 reads 75, and
        // setting 90 there stores 60.
        get => parent == null ? localEuler : localEuler + parent.eulerAngles;
        set => localEulerAngles = parent == null ? value : value - parent.eulerAngles;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>Called when position, rotation or scale change; layout types react to it.</summary>
    protected virtual void OnTransformChanged() { }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Starts at newParent itself, so parenting to oneself throws too, before any link has
        // changed.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // Read while the old parent is still linked; afterwards these would describe the new
        // place.
        var wasActive = gameObject.activeInHierarchy;
        var worldPos = position;
        var worldScale = lossyScale;
        if (parent != null) parent.children.Remove(this);
        else gameObject.loop.RemoveRoot(gameObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else gameObject.loop.AddRoot(gameObject);
        if (worldPositionStays)
        {
            position = worldPos;
            var ps = parent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 6 under a parent of 2 becomes local
            // 3.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        OnParentChanged();
        // Comes last, so enable and disable hooks see the final parent and placement.
        gameObject.ActivationChanged(wasActive);
    }

    /// <summary>Called after the parent changed; layout types react to it.</summary>
    protected virtual void OnParentChanged() { }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.loop.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The index counts after removal: moving A to 1 in A, B, C gives B, A, C. Clamping lets
        // int.MaxValue mean last.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names ("Content/Row/Cell").</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // Takes the first match in child order, hidden or not, and does not go back to try a
            // later sibling of the same name.
            foreach (var child in current.children)
                if (child.gameObject.name == part && !child.gameObject.pendingDestroy) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        else gameObject.loop.RemoveRoot(gameObject);
        parent = null;
    }

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept instead of yielding
    /// infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
