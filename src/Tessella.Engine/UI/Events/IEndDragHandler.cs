namespace Tessella.Engine;

/// <summary>The button was released after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
