namespace Tessella.Engine;

/// <summary>Keys the game reacts to; backends map their own key codes onto these.</summary>
public enum KeyCode
{
    None,
    Escape, Return, Backspace, Delete, Tab, Space,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Plus, Minus, Equals, KeypadPlus, KeypadMinus,
    A, C, V, X, Z,
    F1, F12,
    F, KeypadEnter,
    LeftBracket, RightBracket,
    B, D, L, W,
    Alpha1, Alpha2, Alpha3, Alpha4,
    F11,
}
