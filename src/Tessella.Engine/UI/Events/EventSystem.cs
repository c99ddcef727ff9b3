namespace Tessella.Engine;

/// <summary>
/// Turns the mouse into interface events at the start of every frame, before any Update: finds the
/// top-most raycast target under the pointer (canvases by sorting order, later siblings on top) and
/// sends enter/exit, down, up, click, begin drag, drag, end drag and scroll to the nearest handler up
/// the tree. One per game loop; the last one enabled is current.
/// </summary>
public sealed partial class EventSystem : Component
{
    public const float DefaultDragThreshold = 10f;
    private const float DoubleClickSeconds = 0.3f;

    private static EventSystem? currentValue;

    private readonly PointerEventData[] pointers = new PointerEventData[Input.MouseButtonCount];
    private readonly Raycaster raycaster = new();
    private readonly BaseEventData selectionData;
    private Action? frameHook;
    private GameLoop? hookedLoop;
    private GameObject? hovered;

    public EventSystem()
    {
        for (var i = 0; i < pointers.Length; i++) pointers[i] = new PointerEventData(this) { button = (InputButton)i };
        selectionData = new BaseEventData(this);
    }

    /// <summary>The event system of the running loop, or null when there is none.</summary>
    public static EventSystem? current =>
        currentValue is { destroyed: false } es && GameLoop.Exists && es.gameObject.loop == GameLoop.Current && es.isActiveAndEnabled ? es : null;

    /// <summary>Screen pixels the pointer must move with a button held before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The object with keyboard focus (an input field being edited).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The state of the left button's pointer, as the last frame left it.</summary>
    public PointerEventData pointer => pointers[0];

    /// <summary>Creates the object "EventSystem" that survives scene changes, or returns the current one.</summary>
    public static EventSystem Ensure()
    {
        if (current is { } existing) return existing;
        var go = new GameObject("EventSystem");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<EventSystem>();
    }

    /// <summary>True when an interface element that catches the pointer is under it now.</summary>
    public bool IsPointerOverGameObject() => raycaster.Top(Input.mousePosition).isValid;

    /// <summary>The top-most raycast target at a screen point.</summary>
    public RaycastResult Raycast(Vector2 screenPosition) => raycaster.Top(screenPosition);

    /// <summary>Every raycast target at a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => raycaster.All(screenPosition, results);

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == currentSelectedGameObject) return;
        var previous = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        selectionData.Reset();
        ExecuteEvents.Execute(previous, selectionData, ExecuteEvents.deselectHandler);
        ExecuteEvents.Execute(selected, selectionData, ExecuteEvents.selectHandler);
    }

    protected internal override void OnEnable()
    {
        currentValue = this;
        frameHook ??= Process;
        hookedLoop = gameObject.loop;
        hookedLoop.FrameStarted += frameHook;
    }

    protected internal override void OnDisable()
    {
        if (hookedLoop != null && frameHook != null) hookedLoop.FrameStarted -= frameHook;
        hookedLoop = null;
        if (currentValue == this) currentValue = null;
    }
}
