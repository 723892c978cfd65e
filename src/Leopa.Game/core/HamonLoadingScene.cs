using System.Collections;
using System.Globalization;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.core;

/// <summary>
/// The loading scenes "load" and "load2": releases the input lock, brings the banner (first
/// load) or an interstitial (returns, once the tutorial is done), and loads the terrarium with a
/// progress bar and percentage.
/// </summary>
public sealed class HamonLoadingScene : Behaviour
{
    /// <summary>The scene this loads.</summary>
    public const string Target = SceneNames.main_s;

    /// <summary>The store.</summary>
    public score? score;
    /// <summary>The progress bar, 0–1.</summary>
    public Slider? slider;
    /// <summary>The percentage label.</summary>
    public Text? message;
    /// <summary>The running load of the terrarium.</summary>
    public AsyncOperation? async;
    /// <summary>The ad controller on the store's object.</summary>
    public IAds? AdsScript;

    /// <summary>Bar position for a load progress: the load stands at 0.9 when ready, which fills the bar.</summary>
    public static float SliderValue(float progress) => float.IsNaN(progress) ? 0f : Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>The percentage shown for a load progress, with no decimals.</summary>
    public static string PercentText(float progress) =>
        float.IsFinite(progress) ? MathF.Round(progress * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) : "0";

    /// <inheritdoc />
    protected override void Start()
    {
        var holder = FindWithTag("score");
        score = holder?.GetComponent<score>();
        AdsScript = holder?.GetComponent<IAds>();
        if (score != null) score.b_rock = false;
        var scene = world.sceneManager.activeSceneName;
        if (scene == SceneNames.load) AdsScript?.CreateBannerView();
        else if (scene == SceneNames.load2 && score?.tutorial == 100) AdsScript?.ShowInterstitialAd();
        StartCoroutine(LoadData());
    }

    /// <summary>Loads the terrarium, showing its progress every frame until the switch.</summary>
    public IEnumerator LoadData()
    {
        async = world.sceneManager.LoadSceneAsync(Target);
        // Refused while another change runs (a fade still finishing): try again next frame.
        while (async == null)
        {
            if (!world.sceneManager.isChanging)
            {
                log.Error("scene", $"The loading scene could not start loading '{Target}'.");
                yield break;
            }
            yield return null;
            async = world.sceneManager.LoadSceneAsync(Target);
        }
        while (!async.isDone)
        {
            Show(async.progress);
            yield return null;
        }
    }

    private void Show(float progress)
    {
        if (slider != null) slider.value = SliderValue(progress);
        if (message != null) message.text = PercentText(progress);
    }
}
