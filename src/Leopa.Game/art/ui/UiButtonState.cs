namespace Leopa.Game.art.ui;

/// <summary>The looks of a button.</summary>
public enum UiButtonState
{
    Normal,
    Pressed,
    Disabled,
}
