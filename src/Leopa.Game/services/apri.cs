using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.UI;
using Leopa.Game.core;

namespace Leopa.Game.services;

/// <summary>
/// The title's buttons: "start" leads to the loading scene once; every other button opens the
/// store page the cross-promotion table gives its name.
/// </summary>
public sealed class apri : Behaviour, IButtonClickHandler
{
    private const string Category = "title";

    /// <summary>The store.</summary>
    public score? score;
    /// <summary>The ad controller.</summary>
    public AdsScript? AdsScript;

    /// <inheritdoc />
    protected override void Start()
    {
        var holder = Find("score");
        score = holder?.GetComponent<score>();
        AdsScript = holder?.GetComponent<AdsScript>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on the press of the button this sits on.</summary>
    public void OnClick()
    {
        if (name == "start")
        {
            if (score == null || score.b_rock) return;
            score.b_rock = true;
            world.sceneManager.LoadSceneAsync("load");
            return;
        }
        var entry = world.GetService<CrossPromotion>()?.Find(name);
        if (entry == null) return;
        if (!CrossPromotion.IsOpenable(entry.url))
        {
            log.Warn(Category, $"Cross-promotion '{name}': refusing to open '{entry.url}'; only https addresses are opened.");
            return;
        }
        var browser = world.GetService<IBrowser>();
        if (browser == null)
        {
            log.Warn(Category, $"Cross-promotion '{name}': no browser is available.");
            return;
        }
        if (!browser.Open(entry.url)) log.Warn(Category, $"Cross-promotion '{name}': the browser did not open '{entry.url}'.");
    }
}
