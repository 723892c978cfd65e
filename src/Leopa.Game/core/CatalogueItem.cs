using Leopa.Platform.Rendering;

namespace Leopa.Game.core;

/// <summary>One item of the catalogue.</summary>
public sealed class CatalogueItem
{
    internal CatalogueItem(ItemCategory category, int number, string nameJpn, string nameEng, bool tintSaved, bool tinted, Color defaultColour)
    {
        this.defaultColour = defaultColour;
        this.category = category;
        this.number = number;
        this.nameJpn = nameJpn;
        this.nameEng = nameEng;
        this.tintSaved = tintSaved;
        this.tinted = tinted;
        id = category.prefix + number;
    }

    /// <summary>Its category.</summary>
    public ItemCategory category { get; }
    /// <summary>Its number within the category, from 1.</summary>
    public int number { get; }
    /// <summary>The shop's Japanese name ("\r\n" breaks the title).</summary>
    public string nameJpn { get; }
    /// <summary>The shop's English name.</summary>
    public string nameEng { get; }
    /// <summary>The colour editor tints it and its colour is saved.</summary>
    public bool tintSaved { get; }
    /// <summary>The colour editor's live tint reaches it, saved or not.</summary>
    public bool tinted { get; }
    /// <summary>The colour it has before the player tints it (white for everything but some shelters).</summary>
    public Color defaultColour { get; }

    /// <summary>
    /// Prefix and number: "s_bg3", "m_bg5", "f_bg1", "pl3". The name of its furniture template,
    /// floor or wall material and picture, and the stem of its store fields and keys.
    /// </summary>
    public string id { get; }

    /// <summary>The name of its template: <see cref="id"/>, or "k_top_" and the number for a pet.</summary>
    public string templateName => category.shape == ItemShape.Pet ? ItemCategory.PetTemplatePrefix + number : id;

    /// <summary>The name in the language given: Japanese when <paramref name="japanese"/>.</summary>
    public string Name(bool japanese) => japanese ? nameJpn : nameEng;

    /// <summary>The name on one line, for labels in tools.</summary>
    public string oneLineEng => nameEng.Replace("\r\n", " ", StringComparison.Ordinal).Replace("  ", " ", StringComparison.Ordinal);

    /// <inheritdoc />
    public override string ToString() => id;
}
