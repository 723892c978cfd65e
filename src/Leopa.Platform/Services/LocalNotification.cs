namespace Leopa.Platform.Services;

/// <summary>A notification to schedule: it fires <paramref name="delaySeconds"/> after it is scheduled.</summary>
/// <param name="title">Title line.</param>
/// <param name="text">Body text.</param>
/// <param name="badge">Badge number.</param>
/// <param name="delaySeconds">Seconds from now until it fires.</param>
/// <param name="channelId">Channel it is sent on.</param>
/// <param name="smallIcon">Name of the small icon resource.</param>
/// <param name="largeIcon">Name of the large icon resource.</param>
public sealed record LocalNotification(
    string title, string text, int badge, double delaySeconds, string channelId,
    string smallIcon = "", string largeIcon = "");
