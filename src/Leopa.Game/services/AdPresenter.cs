using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;

namespace Leopa.Game.services;

/// <summary>
/// The ad presenter on the store's object: the interstitial of the tank's cleaning and the rewarded
/// videos the menus ask for, each loaded ahead and reloaded after it closes, load failures retried
/// after 2, 4, … 64 s; and the reward dispatch, which pays points or refills the hand rations.
/// </summary>
public sealed class AdPresenter : Behaviour
{
    private const string Category = "ads";

    /// <summary>The store on this object.</summary>
    public score? score;
    public bool one;
    /// <summary>Failed loads in a row, interstitial and rewarded (0 after a load).</summary>
    public int retryAttempt, retryAttemptRewarded;
    public bool isBannerShowing, isMRecShowing;

    /// <summary>The loaded interstitial, or null.</summary>
    public IInterstitialAd? interstitial;
    /// <summary>The loaded rewarded video, or null.</summary>
    public IRewardedAd? rewarded;
    /// <summary>True once the provider has started.</summary>
    public bool initialized;

    private IAdNetwork? network => world.GetService<IAdNetwork>();
    // The video a menu asked to see, until it shows or fails.
    private IRewardedAd? _asked;

    /// <inheritdoc />
    protected override void Start()
    {
        score = GetComponent<score>();
        var n = network;
        if (n == null) return;
        log.Info(Category, "Starting the presenter's provider with key " + AdUnits.presenterKey + ".");
        n.Initialize(OnInitialized);
    }

    private void OnInitialized()
    {
        if (isGone || initialized) return;
        initialized = true;
        log.Info(Category, "The presenter's provider is initialised.");
        LoadInterstitial();
        LoadRewardedAd();
    }

    /// <summary>Loads an interstitial.</summary>
    public void LoadInterstitial()
    {
        var n = network;
        if (n == null || isGone) return;
        Drop(ref interstitial);
        n.LoadInterstitial(AdUnits.presenterInterstitial, (ad, error) =>
        {
            if (isGone) { ad?.Destroy(); return; }
            if (ad == null) { OnInterstitialFailedToLoad(error); return; }
            interstitial = ad;
            ad.closed += () =>
            {
                log.Info(Category, "Interstitial dismissed");
                LoadInterstitial();
            };
            ad.failedToOpen += e =>
            {
                log.Info(Category, "Interstitial failed to display with error code: " + Code(e));
                LoadInterstitial();
            };
            ad.paid += v => log.Info(Category, "Interstitial revenue paid");
            log.Info(Category, "Interstitial loaded");
            retryAttempt = 0;
        });
    }

    private void OnInterstitialFailedToLoad(string? error)
    {
        retryAttempt++;
        log.Info(Category, "Interstitial failed to load with error code: " + Code(error));
        Invoke(nameof(LoadInterstitial), RetryDelay(retryAttempt));
    }

    /// <summary>Loads a rewarded video.</summary>
    public void LoadRewardedAd()
    {
        var n = network;
        if (n == null || isGone) return;
        Drop(ref rewarded);
        n.LoadRewarded(AdUnits.presenterRewarded, (ad, error) =>
        {
            if (isGone) { ad?.Destroy(); return; }
            if (ad == null) { OnRewardedFailedToLoad(error); return; }
            rewarded = ad;
            ad.opened += () => log.Info(Category, "Rewarded ad displayed");
            ad.clicked += () => log.Info(Category, "Rewarded ad clicked");
            ad.closed += () =>
            {
                log.Info(Category, "Rewarded ad dismissed");
                LoadRewardedAd();
            };
            ad.opened += () => { if (ReferenceEquals(_asked, ad)) _asked = null; };
            ad.failedToOpen += e =>
            {
                log.Info(Category, "Rewarded ad failed to display with error code: " + Code(e));
                // The player asked and nothing came: the same notice as when none was ready.
                if (ReferenceEquals(_asked, ad))
                {
                    _asked = null;
                    NoConnection(world);
                }
                LoadRewardedAd();
            };
            log.Info(Category, "Rewarded ad loaded");
            retryAttemptRewarded = 0;
        });
    }

    private void OnRewardedFailedToLoad(string? error)
    {
        retryAttemptRewarded++;
        log.Info(Category, "Rewarded ad failed to load with error code: " + Code(error));
        Invoke(nameof(LoadRewardedAd), RetryDelay(retryAttemptRewarded));
    }

    /// <summary>Seconds before load attempt number <paramref name="attempt"/> is retried: 2, 4, … 64, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(6, Math.Max(attempt, 0)));

    /// <summary>Shows the interstitial if one is ready; otherwise nothing.</summary>
    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.CanShowAd()) interstitial.Show();
    }

    /// <summary>Shows a rewarded video; with none ready, the no-connection notice takes the menu's place.</summary>
    public void ShowRewardedAd()
    {
        if (rewarded != null && rewarded.CanShowAd())
        {
            var ad = rewarded;
            _asked = ad;
            var paid = false;
            // The provider reports the reward once; a second report of the same video pays nothing.
            ad.Show(r =>
            {
                if (paid || isGone) return;
                paid = true;
                OnRewardedAdReceivedReward(r);
            });
            return;
        }
        NoConnection(world);
    }

    /// <summary>The no-connection notice replaces the tank's menu.</summary>
    public static void NoConnection(World world)
    {
        var layout = world.Find("Main Camera")?.GetComponent<haichi>();
        if (layout == null) return;
        layout.config_ui?.SetActive(false);
        layout.tushin_ui?.SetActive(true);
    }

    /// <summary>The reward dispatch: points or rations in the tank, the feeding scene's rations elsewhere.</summary>
    public void OnRewardedAdReceivedReward(AdReward reward)
    {
        var store = FindWithTag("score")?.GetComponent<score>();
        var cam = FindWithTag("MainCamera");
        if (world.sceneManager.activeSceneName == SceneNames.main_s)
        {
            if (store != null && store.douga_syurui != 0) HandRations.Refill(world, store, cam, HandRations.TankHost);
            else FindWithTag("reward")?.GetComponent<item_timer>()?.douga_sityou();
        }
        else if (store != null)
        {
            HandRations.Refill(world, store, cam, HandRations.FeedingHost);
        }
        log.Info(Category, "Rewarded ad received reward");
    }

    private static string Code(string? error) => error switch
    {
        null => "Unspecified",
        _ when error.StartsWith("No fill", StringComparison.Ordinal) => "NoFill",
        _ when error.Contains("already", StringComparison.Ordinal) => "AdDisplayFailed",
        _ when error.Contains("fail showing", StringComparison.Ordinal) => "AdDisplayFailed",
        _ => "Unspecified",
    };

    private static void Drop<T>(ref T? ad) where T : class, IFullScreenAd
    {
        ad?.Destroy();
        ad = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Drop(ref interstitial);
        Drop(ref rewarded);
    }
}
