using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>The shelter panel's display.</summary>
public sealed class bg_hyouji_s : bg_hyouji
{
    public bg_hyouji_s() : base(ItemCatalogue.Shelter) { }

    protected override ItemCategory category => ItemCatalogue.Shelter;

    /// <summary>After the remove button: the display again.</summary>
    public void kosu_check() => keisan_all();
}
