namespace Leopa.Platform.Services;

/// <summary>How strongly a channel's notifications interrupt.</summary>
public enum NotificationImportance
{
    /// <summary>Shown quietly.</summary>
    Low,
    /// <summary>Shown normally.</summary>
    Default,
    /// <summary>Shown prominently, with sound where the desktop allows.</summary>
    High,
}
