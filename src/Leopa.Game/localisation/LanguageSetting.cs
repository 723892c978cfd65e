using Leopa.Platform.Scene;

namespace Leopa.Game.localisation;

/// <summary>
/// The player's choice of language against the system's: "system", "ja" or "en". A language given
/// on the command line wins for the whole launch; a change is applied at once to every pair of
/// texts in the scene and to the labels built once that remember both texts.
/// </summary>
public sealed class LanguageSetting(string systemName, bool byFlag = false)
{
    /// <summary>The language the system (or the command line) gave, by English name.</summary>
    public string systemName { get; } = systemName;

    /// <summary>True when the command line chose the language: the setting is kept, not applied.</summary>
    public bool byFlag { get; } = byFlag;

    /// <summary>The language a setting stands for, by English name.</summary>
    public string NameFor(string setting) => byFlag ? systemName : setting switch
    {
        "ja" => "Japanese",
        "en" => "English",
        _ => systemName,
    };

    /// <summary>Makes <paramref name="setting"/> the world's language and shows every pair in it.</summary>
    public void Apply(World world, string setting)
    {
        var name = NameFor(setting);
        if (world.systemLanguage == name) return;
        world.systemLanguage = name;
        foreach (var go in world.OrderedObjects().ToArray())
        {
            foreach (var pair in go.GetComponents<UISpriteLocalize>())
                pair.Show();
            foreach (var label in go.GetComponents<LocalizedText>())
                label.Show();
        }
    }

    /// <summary>The world's setting, or the system's own when the world has none.</summary>
    public static LanguageSetting Of(World world) =>
        world.GetService<LanguageSetting>() ?? new LanguageSetting(world.systemLanguage);
}
