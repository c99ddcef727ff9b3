/*
 * Keeps one button of the list selected by listening to each button's change event and deselecting
 * the previous one.
 */
using Tessella.Engine;

namespace Tessella.Home;

/// <summary>Radio buttons: selecting one deselects the one selected before and raises the new index.</summary>
public sealed class RadioImageButtonGroup : Component
{
    public List<RadioImageButton> buttons = [];
    public int selectedIndex;

    public event Action<int>? OnSelectedIndexChanged;

    protected override void Start()
    {
        foreach (var button in buttons) button.OnSelectedChanged += OnButtonChanged;
        // The button is already the current one, so OnButtonChanged returns early and the starting
        // choice raises no index event.
        if (selectedIndex >= 0 && selectedIndex < buttons.Count) buttons[selectedIndex].IsSelected = true;
    }

    protected override void OnDestroy()
    {
        foreach (var button in buttons) button.OnSelectedChanged -= OnButtonChanged;
    }

    private void OnButtonChanged(RadioImageButton button, bool selected)
    {
        var current = selectedIndex >= 0 && selectedIndex < buttons.Count ? buttons[selectedIndex] : null;
        if (!selected || button == current) return;
        // This raises OnButtonChanged again with selected false, which the guard above stops. The
        // index moves only afterwards.
        if (current != null) current.IsSelected = false;
        selectedIndex = buttons.IndexOf(button);
        OnSelectedIndexChanged?.Invoke(selectedIndex);
    }
}
