using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.ui;

/// <summary>
/// The interface style of one world: the panel, button, tab and badge surfaces and the icons,
/// each drawn once on first use and shared by every widget that shows it.
/// </summary>
public sealed class UiKit : WorldSystem
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>Icon size in texels.</summary>
    public const int IconSize = 128;

    /// <summary>The interface kit of a world (created on first use).</summary>
    public static UiKit Of(World world) => world.GetOrAddSystem<UiKit>();

    /// <summary>The rounded panel surface; slice it at <see cref="UiSkin.PanelBorder"/>.</summary>
    public Texture2D PanelTexture() => Get("panel", UiSkin.Panel);

    /// <summary>The button surface for a state; slice it at <see cref="UiSkin.ButtonBorder"/>.</summary>
    public Texture2D ButtonTexture(UiButtonState state) => Get("button " + state, () => UiSkin.Button(state));

    /// <summary>The green confirm button surface for a state.</summary>
    public Texture2D ConfirmButtonTexture(UiButtonState state) => Get("confirm " + state, () => UiSkin.ConfirmButton(state));

    /// <summary>The red surface of a button that throws something away, for a state.</summary>
    public Texture2D DangerButtonTexture(UiButtonState state) => Get("danger " + state, () => UiSkin.DangerButton(state));

    /// <summary>A category tab, selected or not.</summary>
    public Texture2D TabTexture(bool selected) => Get(selected ? "tab on" : "tab off", () => UiSkin.Tab(selected));

    /// <summary>The round badge.</summary>
    public Texture2D BadgeTexture() => Get("badge", UiSkin.Badge);

    /// <summary>A white rounded fill for tinted bars and slots.</summary>
    public Texture2D FillTexture() => Get("fill", UiSkin.Fill);

    /// <summary>Icon <paramref name="name"/> (one of <see cref="UiIcons.Names"/>), white on transparent.</summary>
    public Texture2D Icon(string name)
    {
        if (!UiIcons.Exists(name)) throw new ArgumentException($"no icon named '{name}'", nameof(name));
        return Get("icon " + name, () => UiIcons.Draw(name, IconSize));
    }

    /// <summary>Every texture of the kit by its key, as painters that touch nothing shared.</summary>
    internal static IEnumerable<(string key, Func<Texture2D> make)> Catalogue()
    {
        yield return ("panel", UiSkin.Panel);
        foreach (var state in Enum.GetValues<UiButtonState>())
        {
            yield return ("button " + state, () => UiSkin.Button(state));
            yield return ("confirm " + state, () => UiSkin.ConfirmButton(state));
            yield return ("danger " + state, () => UiSkin.DangerButton(state));
        }
        yield return ("tab on", () => UiSkin.Tab(true));
        yield return ("tab off", () => UiSkin.Tab(false));
        yield return ("badge", UiSkin.Badge);
        yield return ("fill", UiSkin.Fill);
        foreach (var name in UiIcons.Names) yield return ("icon " + name, () => UiIcons.Draw(name, IconSize));
    }

    /// <summary>Takes textures painted elsewhere; ones already drawn here stay.</summary>
    internal void Adopt(IEnumerable<KeyValuePair<string, Texture2D>> textures)
    {
        foreach (var (key, t) in textures) _textures.TryAdd(key, t);
    }

    private Texture2D Get(string key, Func<Texture2D> make)
    {
        if (_textures.TryGetValue(key, out var t)) return t;
        // A finished warm-up has it; one still painting the whole set is not waited for, as a kit
        // piece is quick to paint here (the warm-up's copy is dropped when it hands over).
        if (ArtWarmup.FinishIfReady(world) && _textures.TryGetValue(key, out t)) return t;
        _textures[key] = t = make();
        return t;
    }
}
