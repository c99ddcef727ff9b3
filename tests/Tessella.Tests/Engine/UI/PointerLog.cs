/*
 * Lets a test compare a whole gesture with one expected list: the handlers pass their event's name
 * to Note, which puts the component's name in front.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.UI;

/// <summary>Writes every pointer event it gets as "name.Event" into a list, in order.</summary>
public sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Grows until the test clears it, which is needed between two gestures that are compared
    /// separately.
    /// </summary>
    public List<string> events = [];

    private void Note(string e) => events.Add($"{name}.{e}");

    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");
    public void OnDrag(PointerEventData eventData) => Note("Drag");
    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");
}
