namespace Leopa.Game.services;

/// <summary>The maker's web page behind the menu's "corvinex" button (a build setting); "" when none is set, and then the menu has no such button.</summary>
/// <param name="url">The address; only an absolute https address is ever opened.</param>
public sealed record MakerPage(string url);
