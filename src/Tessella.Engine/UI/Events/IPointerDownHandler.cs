namespace Tessella.Engine;

/// <summary>A button went down over this object (the nearest handler up the tree gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
