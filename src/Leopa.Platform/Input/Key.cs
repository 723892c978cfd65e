namespace Leopa.Platform.Input;

/// <summary>Keys the game and the interface listen to.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    // The keys are named for what is printed on them.
#pragma warning disable CS1591
    Escape, Enter, Backspace, Delete, Tab, Space,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Plus, Minus,
    Insert,
#pragma warning restore CS1591
}
