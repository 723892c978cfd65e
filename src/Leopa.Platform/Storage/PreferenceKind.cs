namespace Leopa.Platform.Storage;

/// <summary>Which key space an entry lives in.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
