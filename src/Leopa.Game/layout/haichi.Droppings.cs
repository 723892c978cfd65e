using Leopa.Game.pet;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    /// <summary>The tank's droppings clock.</summary>
    public unko_timer? unko_timer;
    /// <summary>A press happened within the last 2 s: a timer dropping leaving the view now was cleaned away.</summary>
    public bool unko_Click;

    /// <summary>Starts or resumes the droppings clock, which lays the droppings due since the last visit.</summary>
    public void unko_time() => unko_timer?.time_serch();

    /// <summary>A timer dropping left the view: right after a press that means it was cleaned.</summary>
    public void unko_toire_kensaku()
    {
        if (unko_Click) unko_timer?.reset();
    }
}
