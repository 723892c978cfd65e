namespace Leopa.Platform.Services;

/// <summary>A pending notification and the local time it fires at.</summary>
/// <param name="title">Title line.</param>
/// <param name="text">Body text.</param>
/// <param name="badge">Badge number.</param>
/// <param name="channelId">Channel it is sent on.</param>
/// <param name="fireTime">Local wall-clock time it fires at.</param>
public sealed record ScheduledNotification(string title, string text, int badge, string channelId, DateTime fireTime);
