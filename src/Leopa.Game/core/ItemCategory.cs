using Leopa.Platform.Rendering;

namespace Leopa.Game.core;

/// <summary>One category of the catalogue: its word, key prefix and items.</summary>
public sealed class ItemCategory
{
    /// <summary>What a pet's template is named before its number.</summary>
    internal const string PetTemplatePrefix = "k_top_";

    private readonly CatalogueItem[] _items;

    internal ItemCategory(string word, string prefix, ItemShape shape, (string jpn, string eng) title, (string jpn, string eng)[] names, int[] tinted,
        int[]? liveTint = null, bool severalCopies = false, Dictionary<int, Color>? colours = null)
    {
        this.word = word;
        this.prefix = prefix;
        this.shape = shape;
        nameJpn = title.jpn;
        nameEng = title.eng;
        this.severalCopies = severalCopies;
        _items = new CatalogueItem[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int n = i + 1;
            bool saved = Array.IndexOf(tinted, n) >= 0;
            var colour = colours != null && colours.TryGetValue(n, out var c) ? c : Color.white;
            _items[i] = new CatalogueItem(this, n, names[i].jpn, names[i].eng, saved, saved || (liveTint != null && Array.IndexOf(liveTint, n) >= 0), colour);
        }
    }

    /// <summary>The category word the purchase dialog keeps: "shelter", "object", "shower", "mizukusa", "floor", "wall", "Player".</summary>
    public string word { get; }
    /// <summary>The stem of its keys and store fields: "s_bg", "o_bg", "sw_bg", "m_bg", "f_bg", "w_bg", "pl".</summary>
    public string prefix { get; }
    /// <summary>What the shop's and the layout menu's tabs call it, Japanese: "シェルター".</summary>
    public string nameJpn { get; }
    /// <summary>What the shop's and the layout menu's tabs call it, English: "Shelters".</summary>
    public string nameEng { get; }
    /// <summary>
    /// The object name of its tab in the shop and the layout menu: "s_t", "o_t", "sw_t", "m_t",
    /// "f_t", "w_t", "pl_t".
    /// </summary>
    public string tabName => letters + "_t";
    /// <summary>The letters the interface's object names use for it: "s", "o", "sw", "m", "f", "w", "pl".</summary>
    public string letters => shape == ItemShape.Pet ? prefix : prefix[..^3];
    /// <summary>What its items are in the tank.</summary>
    public ItemShape shape { get; }
    /// <summary>Whether several copies of one item may stand in the tank (plants), each numbered.</summary>
    public bool severalCopies { get; }
    /// <summary>How many items it has; they are numbered 1 to this.</summary>
    public int count => _items.Length;
    /// <summary>Its items in number order.</summary>
    public IReadOnlyList<CatalogueItem> items => _items;

    /// <summary>Item <paramref name="number"/> (from 1); a number outside the category is refused.</summary>
    public CatalogueItem this[int number] => Has(number)
        ? _items[number - 1]
        : throw new ArgumentOutOfRangeException(nameof(number), number, $"{word} items run from 1 to {count}");

    /// <summary>Whether the category has an item with this number.</summary>
    public bool Has(int number) => number >= 1 && number <= _items.Length;

    /// <summary>
    /// The tag its pieces carry in the tank: the word for shelters, objects and stones, "mizukusa"
    /// and the kind for plants, "pl" for pets. Floors and walls are materials and have none.
    /// </summary>
    public string Tag(int number)
    {
        var item = this[number];
        return shape switch
        {
            ItemShape.Pet => "pl",
            ItemShape.Furniture => severalCopies ? word + item.number : word,
            _ => throw new ArgumentException($"{word} items are materials and carry no tag", nameof(number)),
        };
    }

    /// <summary>
    /// The name a placed copy carries, which is also the prefix of its saved keys: "s_bg3_",
    /// "o_bg1_", "sw_bg2_"; for plants "m_bg2(Clone)" and the copy number from 1; for pets
    /// "k_top_3(Clone)".
    /// </summary>
    public string InstanceName(int number, int copy = 0)
    {
        var item = this[number];
        switch (shape)
        {
            case ItemShape.Pet:
                return item.templateName + "(Clone)";
            case ItemShape.Furniture when severalCopies:
                if (copy < 1) throw new ArgumentOutOfRangeException(nameof(copy), copy, "plant copies are numbered from 1");
                return item.id + "(Clone)" + copy;
            case ItemShape.Furniture:
                return item.id + "_";
            default:
                throw new ArgumentException($"{word} items are materials and have no placed copies", nameof(number));
        }
    }

    /// <inheritdoc />
    public override string ToString() => word;
}
