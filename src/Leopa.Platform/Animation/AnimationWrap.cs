namespace Leopa.Platform.Animation;

/// <summary>What a clip does once its time runs past its length.</summary>
public enum AnimationWrap
{
    /// <summary>Plays to the end; an animator writes the last pose once and then leaves the properties to game code.</summary>
    Once,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong,
    /// <summary>Plays to the end and keeps writing the last pose every frame.</summary>
    ClampForever,
}
