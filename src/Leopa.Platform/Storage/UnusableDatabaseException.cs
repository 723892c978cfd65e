namespace Leopa.Platform.Storage;

/// <summary>The file opened but is not a healthy preferences database of ours.</summary>
internal sealed class UnusableDatabaseException : Exception
{
    public UnusableDatabaseException(string message) : base(message) { }
}
