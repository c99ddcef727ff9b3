/*
 * Applies keyboard input to the focused field and draws its caret. Update calls Edit while the
 * field is focused, and Edit takes typed or pasted text first, then Return or Escape, then the
 * removing and caret keys. Text changes go through Replace into SetText, which limits them and
 * notifies listeners, and MoveCaret keeps the caret inside the text. ShowCaret turns that position
 * into a small image.
 */
namespace Tessella.Engine;

public sealed partial class InputField
{
    private void Edit()
    {
        // What was typed in the frame of an Enter came before it: a quick typist's last letters are submitted too.
        if (Input.controlHeld && Input.GetKeyDown(KeyCode.V)) Insert(Application.clipboard);
        else if (Input.inputString.Length > 0) Insert(Printable(Input.inputString));
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape))
        {
            if (Input.GetKeyDown(KeyCode.Return)) onSubmit.Invoke(textValue);
            DeactivateInputField();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && caretPosition > 0)
        {
            // The caret steps back first, so Remove takes the character before it: "abc" at 2
            // becomes "ac" at 1.
            caretPosition--;
            Replace(textValue.Remove(caretPosition, 1));
        }
        if (Input.GetKeyDown(KeyCode.Delete) && caretPosition < textValue.Length) Replace(textValue.Remove(caretPosition, 1));
        if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveCaret(caretPosition - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) MoveCaret(caretPosition + 1);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(textValue.Length);
    }

    private void Insert(string typed)
    {
        typed = SingleLine(typed);
        // Only the room left is filled: a limit of 5 with "abc" takes two more characters. Max
        // keeps the length from going negative when the text is already over the limit.
        if (characterLimit > 0) typed = typed[..Math.Min(typed.Length, Math.Max(0, characterLimit - textValue.Length))];
        if (typed.Length == 0) return;
        var at = caretPosition;
        Replace(textValue.Insert(at, typed));
        MoveCaret(at + typed.Length);
    }

    private void Replace(string value)
    {
        // SetText can pull the caret in and its listeners can change the text, so the place is
        // saved and clamped again afterwards.
        var caretAt = caretPosition;
        SetText(value, notify: true);
        MoveCaret(caretAt);
    }

    private void MoveCaret(int position)
    {
        caretPosition = Math.Clamp(position, 0, textValue.Length);
        // Restarting the blink shows the caret at once after a move.
        blinkStart = Time.unscaledTime;
    }

    private static string Printable(string s)
    {
        foreach (var ch in s)
            if (char.IsControl(ch)) return new string(s.Where(c => !char.IsControl(c)).ToArray());
        return s;
    }

    private int CaretFromPoint(Vector2 screen)
    {
        if (textComponentValue == null) return textValue.Length;
        var x = textComponentValue.rectTransform.ScreenToLocal(screen).X;
        for (var i = 0; i < textValue.Length; i++)
        {
            // The nearer side of a character wins: with edges at 0, 10 and 20, x = 6 gives 1.
            var mid = (textComponentValue.CaretLocalX(i) + textComponentValue.CaretLocalX(i + 1)) / 2;
            if (x < mid) return i;
        }
        return textValue.Length;
    }

    /// <summary>The caret is a thin image under the text's object, shown while editing and blinking.</summary>
    private void ShowCaret()
    {
        if (textComponentValue == null || gameObject == null) return;
        var visible = isFocused && isActiveAndEnabled && (Time.unscaledTime - blinkStart) % (2 * BlinkSeconds) < BlinkSeconds;
        if (caret == null)
        {
            if (!visible) return;
            var go = GameObject.Create<RectTransform>("Caret", textComponentValue.transform);
            caret = go.AddComponent<Image>();
            caret.raycastTarget = false;
        }
        caret.color = caretColor;
        var rt = caret.rectTransform;
        var textRect = textComponentValue.rectTransform.rect;
        var height = MathF.Min(textRect.height, textComponentValue.lineHeight);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(caretWidth, height);
        // The anchor is the text's left edge, so that edge is subtracted: local -30 in a rectangle
        // starting at -50 gives 20.
        rt.anchoredPosition = new Vector2(textComponentValue.CaretLocalX(caretPosition) - textRect.x, 0);
        if (caret.gameObject.active != visible) caret.gameObject.SetActive(visible);
    }
}
