namespace Leopa.Game.art.ui;

/// <summary>The looks of a button.</summary>
public enum UiButtonState
{
    Normal,
    /// <summary>The pointer is over it: a touch lighter and raised.</summary>
    Highlighted,
    Pressed,
    Disabled,
}
