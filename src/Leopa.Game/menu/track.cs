using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>Shows one object and hides another when it is made.</summary>
public sealed class track : Behaviour
{
    public int track_s;
    public GameObject? st, tk;

    /// <inheritdoc />
    protected override void Awake() => bt_on();

    /// <summary>Shows <see cref="st"/>, hides <see cref="tk"/>.</summary>
    public void bt_on()
    {
        st?.SetActive(true);
        tk?.SetActive(false);
    }
}
