using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;

namespace Leopa.Game.shop;

/// <summary>
/// The tutorial's steps in the shop: the points it hands out for the first pet and the first
/// shelter, and its panels (the ones ending in y point at what to press).
/// </summary>
public sealed class t_tuto : Behaviour
{
    private const float CloseDelay = 0.5f;
    private const float Next = 0.3f;

    /// <summary>The store.</summary>
    public score? score;
    /// <summary>The shop's tutorial panels.</summary>
    public GameObject? tuto3, tuto3y, tuto4, tuto5, tuto5y, tuto6, tuto6y, tuto7, tuto7y;

    /// <inheritdoc />
    protected override void Start()
    {
        score = FindWithTag("score")?.GetComponent<score>();
        if (score is not { tutorial: 1 }) return;
        // Exactly the price of a pet.
        score.SetWalkThroughPoints(score.pl_nedan1);
        tuto3?.SetActive(true);
        tuto3y?.SetActive(true);
    }

    /// <summary>The pet tab was pressed: on to choosing a morph.</summary>
    public void tuto40()
    {
        Close(tuto3);
        tuto3y?.SetActive(false);
        Invoke(nameof(tuto402), Next);
    }

    /// <summary>Shows the morph step.</summary>
    public void tuto402() => tuto4?.SetActive(true);

    /// <summary>Back from the pet purchase: exactly the price of the first shelter, on to the shelter tab.</summary>
    public void tuto4_end()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        score?.SetWalkThroughPoints(score.s_bg_nedan1);
        Close(tuto4);
        Invoke(nameof(tuto4_end2), Next);
    }

    /// <summary>Shows the shelter-tab step.</summary>
    public void tuto4_end2()
    {
        tuto5?.SetActive(true);
        tuto5y?.SetActive(true);
    }

    /// <summary>The shelter tab was pressed: on to the first shelter.</summary>
    public void tuto5_end()
    {
        Close(tuto5);
        tuto5y?.SetActive(false);
        Invoke(nameof(tuto4_end32), Next);
    }

    /// <summary>Shows the first-shelter step.</summary>
    public void tuto4_end32()
    {
        tuto6?.SetActive(true);
        tuto6y?.SetActive(true);
    }

    /// <summary>The first shelter was picked.</summary>
    public void tuto6_end0()
    {
        Close(tuto6);
        tuto6y?.SetActive(false);
    }

    /// <summary>The shelter was bought.</summary>
    public void tuto4_end0() => Close(tuto4);

    // Play "close", hide it when the clip is over.
    private void Close(GameObject? panel)
    {
        if (panel == null || !panel.activeSelf) return;
        panel.GetComponent<Animator>()?.Play("close");
        StartCoroutine(ShopPanels.fal_k(panel, CloseDelay, false));
    }
}
