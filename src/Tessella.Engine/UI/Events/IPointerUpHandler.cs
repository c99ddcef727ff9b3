namespace Tessella.Engine;

/// <summary>The button pressed on this object was released, or a drag took the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
