namespace Tessella.Engine;

/// <summary>An on/off control: a click flips it, its graphic (the check mark) shows when on; in a group only one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnValue = true;
    private ToggleGroup? groupValue;
    private Graphic? graphicValue;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? graphic { get => graphicValue; set { graphicValue = value; ShowState(); } }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue?.Unregister(this);
            groupValue = value;
            groupValue?.Register(this);
            if (isOnValue) groupValue?.NotifyOn(this);
        }
    }

    public bool isOn { get => isOnValue; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsInteractable()) return;
        // In a group that needs one on, clicking the one that is on keeps it on.
        if (isOnValue && groupValue is { allowSwitchOff: false }) return;
        isOn = !isOnValue;
    }

    protected internal override void OnDestroy() => groupValue?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        isOnValue = value;
        if (value) groupValue?.NotifyOn(this);
        ShowState();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (graphicValue != null) graphicValue.enabled = isOnValue;
    }
}
