using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.localisation;

/// <summary>
/// A label built once in one language that follows a change of language: it remembers both
/// texts and, when shown again, takes the one of the world's language, but only while it still
/// holds one of them (a text the game has since set is its own).
/// </summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>The Japanese and the English text.</summary>
    public string jpn = "", eng = "";

    /// <summary>Shows the text of the world's language, unless the label now says something else.</summary>
    public void Show()
    {
        var t = GetComponent<Text>();
        if (t == null || (t.text != jpn && t.text != eng)) return;
        t.text = world.systemLanguage == "Japanese" ? jpn : eng;
    }

    /// <summary>
    /// Gives every label under <paramref name="root"/> whose text is one side of a pair in
    /// <paramref name="pairs"/> (bold or not) the other side too.
    /// </summary>
    public static void Attach(Transform root, IReadOnlyCollection<(string jpn, string eng)> pairs)
    {
        if (pairs.Count == 0) return;
        var byText = new Dictionary<string, (string jpn, string eng)>(StringComparer.Ordinal);
        foreach (var p in pairs)
        {
            byText.TryAdd(p.jpn, p);
            byText.TryAdd(p.eng, p);
            byText.TryAdd("<b>" + p.jpn + "</b>", ("<b>" + p.jpn + "</b>", "<b>" + p.eng + "</b>"));
            byText.TryAdd("<b>" + p.eng + "</b>", ("<b>" + p.jpn + "</b>", "<b>" + p.eng + "</b>"));
        }
        foreach (var t in root.gameObject.GetComponentsInChildren<Text>(true))
        {
            if (string.IsNullOrEmpty(t.text) || !byText.TryGetValue(t.text, out var pair) || pair.jpn == pair.eng) continue;
            if (t.GetComponent<LocalizedText>() != null) continue;
            t.gameObject.AddComponent<LocalizedText>(l => { l.jpn = pair.jpn; l.eng = pair.eng; });
        }
    }
}
