namespace Tessella.Engine;

/// <summary>This object became the selected one (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
