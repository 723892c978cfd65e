using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.core;

/// <summary>The return button of the side scenes: back to the terrarium through "load2".</summary>
public sealed class shop_modori : Behaviour, IButtonClickHandler
{
    /// <summary>The store.</summary>
    public score? score;
    /// <summary>Set by the first accepted press; later presses do nothing.</summary>
    public bool one;
    /// <summary>The ad controller on the store's object.</summary>
    public IAds? AdsScript;

    /// <inheritdoc />
    protected override void Start()
    {
        var holder = FindWithTag("score");
        score = holder?.GetComponent<score>();
        AdsScript = holder?.GetComponent<IAds>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Leaves the scene when the tutorial allows it, once.</summary>
    public void OnClick()
    {
        if (score == null || one) return;
        if (score.tutorial is not (3 or 8 or 100)) return;
        one = true;
        score.b_rock = false;
        score.b_rock2 = false;
        // The feeding scene takes the banner down while it runs.
        if (world.sceneManager.activeSceneName == SceneNames.esa_seane) AdsScript?.CreateBannerView();
        world.sceneManager.LoadSceneAsync(SceneNames.load2);
    }
}
