namespace Leopa.Platform.Input;

/// <summary>A cursor without a screen: it only remembers the shape and how often it changed.</summary>
public sealed class RecordingCursor : ICursor
{
    /// <inheritdoc />
    public CursorShape shape { get; private set; }

    /// <summary>Times the shape actually changed.</summary>
    public int changes { get; private set; }

    /// <inheritdoc />
    public void Set(CursorShape value)
    {
        if (value == shape) return;
        shape = value;
        changes++;
    }
}
