namespace Leopa.Game.layout;

public sealed partial class haichi
{
    /// <summary>The piece being moved shows its own (stored) colour again, through the touch controller.</summary>
    public void blue() => GetComponent<input.tachiContoroller>()?.blue();
}
