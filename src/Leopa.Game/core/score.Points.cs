namespace Leopa.Game.core;

// Every payment and every spend goes through here, so how the balance moves is in one place.
public sealed partial class score
{
    /// <summary>
    /// Adds <paramref name="amount"/> (negative to spend) to the balance, kept from 0 to the largest
    /// int, and saves it unless <paramref name="save"/> is off. Returns the new balance.
    /// </summary>
    public int AddPoints(int amount, bool save = true)
    {
        score_point = (int)Math.Clamp((long)score_point + amount, 0L, int.MaxValue);
        if (save) Save("score_point");
        return score_point;
    }

    /// <summary>
    /// Takes <paramref name="price"/> from the balance when it reaches that far; false, and nothing
    /// taken, when it does not or the price is negative. During the walk-through the balance is not
    /// saved: its end writes what it built.
    /// </summary>
    public bool TrySpend(int price)
    {
        if (price < 0 || price > score_point) return false;
        AddPoints(-price, save: tutorial == 100);
        return true;
    }

    /// <summary>The walk-through hands the player exactly what its next step costs, in memory only.</summary>
    public void SetWalkThroughPoints(int value) => score_point = Math.Max(0, value);
}
