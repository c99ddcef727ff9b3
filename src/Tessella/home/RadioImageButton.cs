using Tessella.Engine;

namespace Tessella.Home;

/// <summary>An image button with a selected look: the on image at a slightly larger scale, or the off image.</summary>
public sealed class RadioImageButton : Component
{
    public const float SelectedScale = 1.05f;

    public Sprite? sprOffImage;
    public Sprite? sprOnImage;
    public Color offColor = Color.white;
    public Color onColor = Color.white;
    public Button? button;
    private bool isSelected;

    /// <summary>Raised with the button and its new state when a change notifies.</summary>
    public event Action<RadioImageButton, bool>? OnSelectedChanged;
    /// <summary>Raised with the new state, after <see cref="OnSelectedChanged"/>.</summary>
    public event Action<bool>? OnSelected;

    public bool IsSelected
    {
        get => isSelected;
        set => Set(value, notify: true);
    }

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(Select);
    }

    public void Select() => Set(true, notify: true);

    public void SetIsSelectedWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (value == isSelected) return;
        isSelected = value;
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = value ? sprOnImage ?? image.sprite : sprOffImage ?? image.sprite;
            image.color = value ? onColor : offColor;
        }
        transform.localScale = new Vector3(value ? SelectedScale : 1f);
        if (!notify) return;
        OnSelectedChanged?.Invoke(this, value);
        OnSelected?.Invoke(value);
    }
}
