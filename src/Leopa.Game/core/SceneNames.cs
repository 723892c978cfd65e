namespace Leopa.Game.core;

/// <summary>The names of the game's scenes, the one place they are written.</summary>
public static class SceneNames
{
    /// <summary>The title, where the store is made.</summary>
    public const string tittle = "tittle";
    /// <summary>The first load after the title.</summary>
    public const string load = "load";
    /// <summary>The terrarium.</summary>
    public const string main_s = "main_s";
    /// <summary>The shop.</summary>
    public const string shop_bg = "shop_bg";
    /// <summary>The feeding scene.</summary>
    public const string esa_seane = "esa_seane";
    /// <summary>The side game.</summary>
    public const string game1 = "game1";
    /// <summary>Every return to the terrarium.</summary>
    public const string load2 = "load2";

    /// <summary>Every scene of the game's flow.</summary>
    public static readonly IReadOnlyList<string> all = [tittle, load, main_s, shop_bg, esa_seane, game1, load2];
}
