namespace Leopa.Game.art.items;

/// <summary>The furniture categories as the shop and the layout name them, and how their templates are named and tagged.</summary>
public static class ItemKinds
{
    public const string Shelter = "shelter";
    public const string Object = "object";
    public const string Stone = "shower";
    public const string Plant = "mizukusa";
    public const string Floor = "floor";
    public const string Wall = "wall";

    /// <summary>The categories that are models (floors and walls are textures).</summary>
    public static readonly string[] Furniture = [Shelter, Object, Stone, Plant];

    /// <summary>How many items a category has.</summary>
    public static int Count(string category) => category switch
    {
        Shelter => 13,
        Object or Stone or Plant => 7,
        Floor or Wall => 11,
        _ => throw new ArgumentException($"unknown item category '{category}'", nameof(category)),
    };

    /// <summary>The template name: "s_bg3", "o_bg1", "sw_bg2", "m_bg5".</summary>
    public static string TemplateName(string category, int number) => Prefix(category) + Check(category, number);

    /// <summary>The tag the pieces of a category carry; each plant kind has its own.</summary>
    public static string Tag(string category, int number) => category == Plant ? "mizukusa" + Check(category, number) : category switch
    {
        Shelter or Object or Stone => category,
        _ => throw new ArgumentException($"'{category}' has no tagged pieces", nameof(category)),
    };

    /// <summary>Whether the colour editor tints this item.</summary>
    public static bool IsTinted(string category, int number) => category switch
    {
        Shelter => number is >= 1 and <= 5 or 7 or 8,
        Object or Stone => number is >= 1 and <= 5,
        Floor => number is 1 or 5,
        Wall => number is 1 or 3 or 6 or 9 or 10,
        _ => false,
    };

    private static string Prefix(string category) => category switch
    {
        Shelter => "s_bg",
        Object => "o_bg",
        Stone => "sw_bg",
        Plant => "m_bg",
        Floor => "f_bg",
        Wall => "w_bg",
        _ => throw new ArgumentException($"unknown item category '{category}'", nameof(category)),
    };

    private static int Check(string category, int number)
    {
        int count = Count(category);
        if (number < 1 || number > count)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"{category} items run from 1 to {count}");
        return number;
    }
}
