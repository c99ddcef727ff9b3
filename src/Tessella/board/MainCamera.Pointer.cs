using Tessella.Engine;

namespace Tessella.Board;

public sealed partial class MainCamera
{
    /// <summary>True when an interface element other than the board's event catcher is under the pointer.</summary>
    public bool IsPointerOverUIObject()
    {
        var system = EventSystem.current;
        if (system == null) return false;
        var top = system.Raycast(Input.mousePosition).gameObject;
        return top != null && top != GameController.instance?.eventHandler;
    }

    /// <summary>Desktop keys: arrows pan, + and - zoom, while the board is playable; a click or Escape skips the completion replay.</summary>
    protected override void Update()
    {
        var controller = GameController.instance;
        if (controller == null) return;
        if (controller.isGameComplete)
        {
            if (replaying && (Input.GetMouseButtonUp(0) || Input.GetKeyUp(KeyCode.Escape))) SkipVideo();
            return;
        }
        if (InitNumberColoring.instance?.loadSuccess != true) return;
        var pan = new Vector2(Axis(KeyCode.RightArrow, KeyCode.LeftArrow), Axis(KeyCode.UpArrow, KeyCode.DownArrow));
        KeyPan(pan);
        var zoomIn = Input.GetKey(KeyCode.Plus) || Input.GetKey(KeyCode.Equals) || Input.GetKey(KeyCode.KeypadPlus);
        var zoomOut = Input.GetKey(KeyCode.Minus) || Input.GetKey(KeyCode.KeypadMinus);
        var pressedIn = Input.GetKeyDown(KeyCode.Plus) || Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus);
        var pressedOut = Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus);
        var direction = (zoomIn ? 1 : 0) - (zoomOut ? 1 : 0);
        // A press is one wheel notch, around the view's centre; held on, the zoom runs on smoothly.
        if (pressedIn || pressedOut)
        {
            keyZoomHeldSince = Time.time;
            KeyZoomNotch((pressedIn ? 1 : 0) - (pressedOut ? 1 : 0));
        }
        else if (direction != 0 && Time.time - keyZoomHeldSince >= KeyRepeatDelay) KeyZoom(direction);
    }

    /// <summary>How long a zoom key is held before the zoom runs on by itself.</summary>
    public const float KeyRepeatDelay = 0.35f;
    private float keyZoomHeldSince;

    private static float Axis(KeyCode positive, KeyCode negative) => (Input.GetKey(positive) ? 1 : 0) - (Input.GetKey(negative) ? 1 : 0);
}
