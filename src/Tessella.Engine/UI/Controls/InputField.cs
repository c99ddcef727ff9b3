namespace Tessella.Engine;

/// <summary>
/// A single-line text field: pressing it starts editing with a blinking caret; typed text goes in at
/// the caret, Backspace and Delete remove, arrows, Home and End move, Ctrl+V pastes the clipboard.
/// Return (which also submits), Escape or pressing elsewhere ends editing. Shows its text through a Text element and a
/// placeholder while empty.
/// </summary>
public sealed partial class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private const float BlinkSeconds = 0.53f;

    private string textValue = "";
    private Text? textComponentValue;
    private Image? caret;
    private float blinkStart;

    public UiEvent<string> onValueChanged { get; } = new();
    /// <summary>Called with the text when editing ends.</summary>
    public UiEvent<string> onEndEdit { get; } = new();
    /// <summary>Called with the text when the player ends editing with Return (before the end-edit listeners).</summary>
    public UiEvent<string> onSubmit { get; } = new();

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit { get; set; }
    public Graphic? placeholder { get; set; }
    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float caretWidth { get; set; } = 3f;

    public bool isFocused { get; private set; }
    public int caretPosition { get; private set; }

    public Text? textComponent
    {
        get => textComponentValue;
        set { textComponentValue = value; ShowText(); }
    }

    public string text
    {
        get => textValue;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing, as a press on the field does.</summary>
    public void ActivateInputField() => EventSystem.current?.SetSelectedGameObject(gameObject);

    /// <summary>Ends editing, calling the end-edit listeners.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        else EndEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != InputButton.Left || !IsInteractable()) return;
        eventData.eventSystem.SetSelectedGameObject(gameObject);
        caretPosition = CaretFromPoint(eventData.position);
        blinkStart = Time.unscaledTime;
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        isFocused = true;
        caretPosition = textValue.Length;
        blinkStart = Time.unscaledTime;
        Log.Info($"Text field {gameObject.name} focused");
    }

    public void OnDeselect(BaseEventData eventData) => EndEdit();

    protected internal override void Update()
    {
        base.Update();
        if (isFocused) Edit();
        ShowCaret();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) DeactivateInputField();
        ShowCaret();
    }

    private void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        ShowCaret();
        onEndEdit.Invoke(textValue);
    }

    private void SetText(string? value, bool notify)
    {
        var clean = SingleLine(value ?? "");
        if (characterLimit > 0 && clean.Length > characterLimit) clean = clean[..characterLimit];
        if (clean == textValue) return;
        textValue = clean;
        caretPosition = Math.Min(caretPosition, textValue.Length);
        ShowText();
        if (notify) onValueChanged.Invoke(textValue);
    }

    private void ShowText()
    {
        if (textComponentValue != null) textComponentValue.text = textValue;
        if (placeholder != null) placeholder.enabled = textValue.Length == 0;
    }

    private static string SingleLine(string s) =>
        s.IndexOfAny(['\r', '\n']) < 0 ? s : s.Replace("\r", "").Replace("\n", "");
}
