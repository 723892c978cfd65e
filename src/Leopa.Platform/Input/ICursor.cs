namespace Leopa.Platform.Input;

/// <summary>The pointer's cursor shape, where the host has one to show (a world service).</summary>
public interface ICursor
{
    /// <summary>The shape last asked for.</summary>
    CursorShape shape { get; }

    /// <summary>Shows <paramref name="value"/>; asking for the shape already shown costs nothing.</summary>
    void Set(CursorShape value);
}
