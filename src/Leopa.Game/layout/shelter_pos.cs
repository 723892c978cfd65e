using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>
/// A shelter's or a stone's spot for a pet: "" free, "shelter_in_pos" or "downlight_in_pos" reserved,
/// "shelter_in_rot" or "downlight_in_rot" taken, "shelter_out" left.
/// </summary>
public sealed class shelter_pos : Behaviour
{
    /// <summary>Who holds the spot.</summary>
    public string shelter_in = "";
    /// <summary>The way out of a shelter, if it has one.</summary>
    public GameObject? shelter_out;

    /// <inheritdoc />
    protected override void Awake() => shelter_out ??= transform.Find("shelter_out")?.gameObject;
}
