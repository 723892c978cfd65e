namespace Leopa.Platform.Input;

/// <summary>What the pointer's cursor looks like.</summary>
public enum CursorShape
{
    /// <summary>The system's arrow.</summary>
    Default,
    /// <summary>A pointing hand: a press acts on what is under it.</summary>
    PointingHand,
    /// <summary>A grab or move sign: a press can pick up what is under it.</summary>
    Grab,
    /// <summary>The text cursor: a press puts the caret here.</summary>
    IBeam,
}
