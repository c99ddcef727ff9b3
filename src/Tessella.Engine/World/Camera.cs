namespace Tessella.Engine;

public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>
/// An orthographic view of the world. The view is centred on the transform's position and is
/// <see cref="orthographicSize"/> world units from centre to top edge; its width follows the aspect
/// of the screen or of the render target. Screen points are pixels, origin bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Enabled = [];
    private float size = 5f;

    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize
    {
        get => size;
        set => size = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be positive");
    }

    /// <summary>Cameras draw from low to high depth.</summary>
    public float depth { get; set; }
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int cullingMask { get; set; } = ~0;
    /// <summary>Where the camera draws; null draws to the window.</summary>
    public RenderTexture? targetTexture { get; set; }

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    /// <summary>The view rectangle in world units.</summary>
    public Rect worldRect
    {
        get
        {
            var c = transform.position;
            float halfWidth = size * aspect;
            return new Rect(c.X - halfWidth, c.Y - size, halfWidth * 2, size * 2);
        }
    }

    public bool Draws(GameObject go) => (cullingMask & (1 << (go.layer & 31))) != 0;

    /// <summary>Viewport point (0..1 across the view) to world; z is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = worldRect;
        return new Vector3(view.x + viewport.X * view.width, view.y + viewport.Y * view.height, transform.position.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = worldRect;
        return new Vector3((world.X - view.x) / view.width, (world.Y - view.y) / view.height, world.Z - transform.position.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var all = allCameras;
            return all.FirstOrDefault(c => c.gameObject.tag == MainCameraTag) ?? all.FirstOrDefault();
        }
    }

    /// <summary>Enabled cameras of the current scene, by depth (ties in the order they were enabled).</summary>
    public static Camera[] allCameras
    {
        get
        {
            Enabled.RemoveAll(c => !c.IsLive);
            return Enabled.OrderBy(c => c.depth).ToArray();
        }
    }

    private bool IsLive => isActiveAndEnabled && isLive;

    protected internal override void OnEnable() => Enabled.Add(this);
    protected internal override void OnDisable() => Enabled.Remove(this);
}
