namespace Leopa.Game.services;

/// <summary>Present in a run that may ask the player about reminders: a player at the window. Tests and scripts leave it out.</summary>
public sealed class AskAboutReminders;
