using Leopa.Game.core;

namespace Leopa.Game.layout;

/// <summary>The object (driftwood) panel's display.</summary>
public sealed class bg_hyouji_o : bg_hyouji
{
    public bg_hyouji_o() : base(ItemCatalogue.Object) { }

    protected override ItemCategory category => ItemCatalogue.Object;

    /// <summary>After the remove button: the display again.</summary>
    public void kosu_check() => keisan_all();
}
