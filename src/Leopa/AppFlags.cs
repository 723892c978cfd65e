/*
 * Builds the command line as a table of Flag objects, each pairing a name and help text with what
 * to do when the flag is given. Most flags that take a value check it and store it as text in the
 * options' extra map under the flag's own name, where Composition looks it up while building the
 * game and its services. The two save flags set properties of the options instead. A value that
 * fails its check throws a FormatException whose message names the flag. The scene list has to
 * stay declared above the flag table: static initializers run in textual order, and the help of
 * --scene joins that list.
 */
using System.Globalization;
using Leopa.Platform.Hosting;

namespace Leopa;

/// <summary>The app's flags: the engine's, then the game's and the desktop's. This table is the command line.</summary>
public static class AppFlags
{
    /// <summary>The scenes --scene can open.</summary>
    public static IReadOnlyList<string> sceneNames { get; } =
    [.. Game.core.SceneNames.all, Game.art.items.GalleryScene.Name];

    /// <summary>Every flag, in the order --help lists them.</summary>
    public static IReadOnlyList<Flag> all { get; } =
    [
        .. CommandLine.engineFlags,
        Switch("showcase", "the engine's demonstration scene instead of the game"),
        Switch("gallery", "the art review, page by page (arrow keys turn pages)"),
        Valued("gallery-page", "N", "the page the art review opens on", v => CommandLine.Int("--gallery-page", v, 0, 1000)),
        new()
        {
            name = "art-preview", value = "PAGE[,MORPH]", valueOptional = true, help = "the geckos, props and effects alone (pages 0-5, morphs 1-8)",
            apply = (o, v) => o.extra["art-preview"] = ArtPreview(v),
        },
        Switch("render-test", "a lit test scene for checking the renderer"),
        Valued("make-icons", "DIR", "draw the program's icons from the game's art into DIR (leopa-16.png ... leopa-512.png) and exit", _ => { }),
        Valued("scene", "NAME", "open one scene straight after the title has set up the store: " + string.Join(", ", sceneNames), v =>
        {
            // The comparison is ordinal, so a scene name must match in case too.
            if (!sceneNames.Contains(v, StringComparer.Ordinal))
                throw new FormatException($"--scene: no scene '{Printable.Cut(v)}'; the scenes are {string.Join(", ", sceneNames)}.");
        }),
        Valued("settings", "FILE", "the game's settings file (default leopa.settings.json next to the program)", _ => { }),
        Valued("ads", "fail-load|fail-show|off", "make the local ad providers fail, to reach the no-connection paths", v => OneOf("--ads", v, "fail-load", "fail-show", "off")),
        Valued("reminders", "on|off", "answer the reminders question for good; alone, off only removes the reminder timer and exits", v => OneOf("--reminders", v, "on", "off")),
        new()
        {
            name = "ui-scale", value = "PERCENT", help = "interface size for this launch, 100-200 (or 1-2); the settings keep theirs",
            apply = (o, v) => o.extra["ui-scale"] = UiScale(v).ToString(CultureInfo.InvariantCulture),
        },
        Valued("msaa", "on|off", "multisampling (default: on, off on a software GL renderer)", v => OneOf("--msaa", v, "on", "off")),
        Valued("unfocused", "full|slow", "windowed: keep full speed while another window has the focus, or slow to 15 fps (the default; remembered)", v => OneOf("--unfocused", v, "full", "slow")),
        Switch("list-reminders", "print the pending reminders and exit"),
        Valued("notify-only", "DIR", "show a due reminder for the data directory DIR (what the user timer runs)", _ => { }),
        new() { name = "export-save", value = "FILE", help = "copy the save to FILE (a checked SQLite copy) and exit", apply = (o, v) => o.exportSave = v },
        new() { name = "import-save", value = "FILE", help = "check FILE and make it the save (the old one is kept as a backup), then exit", apply = (o, v) => o.importSave = v },
    ];

    /// <summary>
    /// Sets no apply action of its own. Composition asks for these flags by the same literal name,
    /// so a rename has to be made in both places.
    /// </summary>
    private static Flag Switch(string name, string help) => new() { name = name, help = help };

    /// <summary>
    /// The check returns nothing and can refuse a value only by throwing. What gets stored is the
    /// raw text, so readers such as the gallery-page setup parse it again.
    /// </summary>
    private static Flag Valued(string name, string value, string help, Action<string> check) => new()
    {
        name = name,
        value = value,
        help = help,
        apply = (o, v) =>
        {
            // Runs before the store, so a refused value never reaches the map.
            check(v);
            o.extra[name] = v;
        },
    };

    /// <summary>
    /// The flag argument, dashes included, serves only the error message.
    /// </summary>
    private static void OneOf(string flag, string value, params string[] allowed)
    {
        if (!allowed.Contains(value, StringComparer.Ordinal))
            throw new FormatException($"{flag} takes {string.Join(", ", allowed)}, not '{Printable.Cut(value)}'.");
    }

    /// <summary>An interface size as a factor, 1 to 2, from "150" or "1.5".</summary>
    public static float UiScale(string value)
    {
        // Invariant culture makes "1.5" mean the same under every locale; a percent sign, as in
        // "150%", fails to parse.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            // The two ranges do not overlap, so the number alone tells the unit: 150 gives 1.5,
            // 1.5 stays 1.5, and 50 or 2.5 falls through to the exception.
            if (f is >= 100f and <= 200f) return f / 100f;
            if (f is >= 1f and <= 2f) return f;
        }
        throw new FormatException($"--ui-scale takes a size from 100 to 200 (per cent) or 1 to 2, not '{Printable.Cut(value)}'.");
    }

    private static string ArtPreview(string value)
    {
        // The value is optional; without this return, empty text would split into one empty part
        // and fail the integer test.
        if (value.Length == 0) return value;
        var parts = value.Split(',');
        // "3" and "3,2" pass, while "3," and "3,2,1" are refused.
        if (parts.Length > 2 || !parts.All(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            throw new FormatException($"--art-preview takes PAGE or PAGE,MORPH, not '{Printable.Cut(value)}'.");
        return value;
    }
}
