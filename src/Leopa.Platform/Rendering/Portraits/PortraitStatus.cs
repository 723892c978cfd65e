namespace Leopa.Platform.Rendering;

/// <summary>Where a portrait is on its way from placeholder to picture.</summary>
public enum PortraitStatus
{
    /// <summary>Queued; the texture shows the placeholder.</summary>
    Pending,
    /// <summary>The texture holds the rendered picture.</summary>
    Ready,
    /// <summary>The backend failed; the placeholder stays for the rest of the run.</summary>
    Failed,
}
