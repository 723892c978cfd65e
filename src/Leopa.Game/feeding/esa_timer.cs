using Leopa.Game.layout;

namespace Leopa.Game.feeding;

/// <summary>The terrarium's hand-food refill countdown.</summary>
public sealed class esa_timer : RationCountdown
{
    /// <summary>The layout manager, set in the scene.</summary>
    public haichi? haichi;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // The read-out shows the saved rations from the first frame; with none left this starts the
        // countdown, so one that ran out while the game was closed refills at once.
        haichi?.esa_hand_kazu_keisan();
    }

    /// <inheritdoc />
    public override void reset()
    {
        Stop();
        Refill();
        haichi?.esa_hand_kazu_keisan();
        timmer_kidou = false;
    }
}
