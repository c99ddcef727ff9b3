namespace Tessella.Engine;

/// <summary>What every interface event carries: the event system that sent it and whether a handler used it.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem eventSystem { get; } = eventSystem;
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;
}
