namespace Leopa.Platform.Storage;

/// <summary>Which directory conventions apply.</summary>
internal enum DesktopPlatform
{
    Linux,
    Windows,
    MacOS,
}
