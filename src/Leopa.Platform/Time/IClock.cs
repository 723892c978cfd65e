namespace Leopa.Platform.Time;

/// <summary>The local wall clock. Game and engine code read real time only through this.</summary>
public interface IClock
{
    /// <summary>The current local time.</summary>
    DateTime Now { get; }
}
