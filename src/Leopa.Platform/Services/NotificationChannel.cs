namespace Leopa.Platform.Services;

/// <summary>A channel that local notifications are sent on.</summary>
/// <param name="id">Channel id, referred to by each notification.</param>
/// <param name="name">Name shown to the user.</param>
/// <param name="description">Description shown to the user.</param>
/// <param name="importance">How strongly its notifications interrupt.</param>
public sealed record NotificationChannel(string id, string name, string description, NotificationImportance importance);
