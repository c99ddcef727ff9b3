using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// Pan and zoom of the imported image under the frame: dragging moves it, the mouse wheel zooms in
/// steps of 0.1 around the frame's centre (the desktop's pinch).
/// </summary>
public sealed class DragPic : Component, IBeginDragHandler, IDragHandler, IScrollHandler
{
    public PanelCreateManager? panel;

    private RectTransform Frame => (RectTransform)transform;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (panel == null || panel.webCam) return;
        var moved = Frame.ScreenToLocal(eventData.position) - Frame.ScreenToLocal(eventData.position - eventData.delta);
        panel.MoveImage(panel.ImagePosition + moved, panel.scale);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (panel == null || panel.webCam || eventData.scrollDelta.Y == 0) return;
        // Wheel forward is fingers moving apart: the distance between them shrinks by a negative amount.
        var zoom = CreateFraming.Zoom(panel.scale, -MathF.Sign(eventData.scrollDelta.Y) * 1f);
        var centre = new Vector2(panel.frameSize / 2f);
        var under = (centre - panel.ImagePosition) / panel.scale;
        panel.MoveImage(centre - under * zoom, zoom);
    }
}
