namespace Tessella.Engine;

/// <summary>Calls its click listeners when pressed and released on it with the left button while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    /// <summary>Runs before the listeners of every button pressed (the game's click sound).</summary>
    public static Action? anyClicked { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsInteractable() || !isActiveAndEnabled) return;
        anyClicked?.Invoke();
        onClick.Invoke();
    }
}
