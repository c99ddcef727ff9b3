namespace Tessella.Engine;

/// <summary>A press landed where this object would take a drag; stop motion, or drop the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
