using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>The stone panel's display.</summary>
public sealed class bg_hyouji_sw : bg_hyouji
{
    public bg_hyouji_sw() : base(ItemCatalogue.Stone) { }

    protected override ItemCategory category => ItemCatalogue.Stone;

    /// <summary>After the remove button: the display again.</summary>
    public void kosu_check() => keisan_all();
}
