namespace Leopa.Game.services;

/// <summary>One of the maker's other apps on the title screen: its button name, labels and store page.</summary>
public sealed record CrossPromotionEntry(string name, string labelJpn, string labelEng, string url, string color = "");

/// <summary>
/// The title screen's cross-promotion table (a build setting): button name → store page. The host
/// reads it from the game's settings file and hands it to the world as a service.
/// </summary>
public sealed class CrossPromotion
{
    private readonly Dictionary<string, CrossPromotionEntry> _byName = new(StringComparer.Ordinal);

    /// <summary>A table over the entries; the first entry of a name wins.</summary>
    public CrossPromotion(IEnumerable<CrossPromotionEntry> entries)
    {
        var list = new List<CrossPromotionEntry>();
        foreach (var e in entries)
        {
            if (string.IsNullOrEmpty(e.name) || !_byName.TryAdd(e.name, e)) continue;
            list.Add(e);
        }
        this.entries = list;
    }

    /// <summary>The entries in table order (the order of the buttons).</summary>
    public IReadOnlyList<CrossPromotionEntry> entries { get; }

    /// <summary>The entry of a button name, or null.</summary>
    public CrossPromotionEntry? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>True for an address this game will open: absolute https with a host.</summary>
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrEmpty(url) && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
        && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
