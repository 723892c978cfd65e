namespace Leopa.Platform.Storage;

/// <summary>
/// The save cannot be used right now for a reason that is not damage (permissions, a lock, a
/// directory in its place). The files are left as they were; the message says what to do.
/// </summary>
public sealed class SaveUnavailableException : IOException
{
    /// <summary>Creates the exception with a message for the player.</summary>
    public SaveUnavailableException(string message, Exception? inner = null) : base(message, inner) { }
}
