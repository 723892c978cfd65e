using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;

namespace Leopa.Game.services;

/// <summary>
/// The ad controller of the first provider, on the store's object: the banner, one interstitial
/// and one rewarded video, each loaded ahead of time and reloaded after it closes. A watched video
/// is paid in the next frame through the rewarded-video counter, once however many of its events
/// arrive.
/// </summary>
public sealed class AdsScript : Behaviour, IAds
{
    private const string Category = "ads";

    /// <summary>The banner, or null.</summary>
    public IBannerView? bannerView;
    /// <summary>The loaded interstitial, or null.</summary>
    public IInterstitialAd? interstitialAd;
    /// <summary>The loaded rewarded video, or null.</summary>
    public IRewardedAd? rewardedAd;
    /// <summary>Retries of an interstitial show.</summary>
    public int reShowCount;
    /// <summary>Retries of a rewarded show.</summary>
    public int reShowCount2;
    /// <summary>A reward is waiting to be paid.</summary>
    public bool housyu;
    /// <summary>The banner size in use.</summary>
    public AdSize adaptiveSize;

    private bool _warnedNoNetwork;
    // The video whose events have already asked for its reward.
    private IRewardedAd? _rewardAskedBy;

    private IAdNetwork? network
    {
        get
        {
            var n = world.GetService<IAdNetwork>();
            if (n == null && !_warnedNoNetwork)
            {
                _warnedNoNetwork = true;
                log.Warn(Category, "No ad provider is available; ads are off.");
            }
            return n;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        reShowCount = 0;
        reShowCount2 = 0;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var n = network;
        if (n == null) return;
        n.pauseAppWhileAdShows = true;
        n.Initialize(null);
        CreateBannerView();
        LoadRewardedAd();
        LoadInterstitialAd();
    }

    /// <summary>Replaces the banner with a new one at the bottom and loads it.</summary>
    public void CreateBannerView()
    {
        var n = network;
        if (n == null) return;
        if (bannerView != null) DestroyBannerView();
        adaptiveSize = n.AdaptiveBannerSize(world.screen.width);
        var banner = n.CreateBanner(AdUnits.banner, adaptiveSize, AdPosition.Bottom);
        bannerView = banner;
        banner.loaded += response =>
        {
            log.Info(Category, "Banner view loaded an ad with response : " + response);
            var scene = world.sceneManager.activeSceneName;
            if (scene is SceneNames.main_s or SceneNames.tittle)
                FindWithTag("banner_ui")?.GetComponent<banner_ui>()?.meirei(haba_h2());
            var store = Store();
            if (store != null) store.tushin = true;
        };
        banner.failedToLoad += error =>
        {
            log.Error(Category, "Banner view failed to load an ad with error : " + error);
            var store = Store();
            if (store != null) store.tushin = false;
        };
        banner.paid += v => log.Info(Category, $"Banner view paid {v.valueMicros} {v.currencyCode}.");
        banner.impression += () => log.Info(Category, "Banner view recorded an impression.");
        banner.clicked += () => log.Info(Category, "Banner view was clicked.");
        banner.opened += () => log.Info(Category, "Banner view full screen content opened.");
        banner.closed += () => log.Info(Category, "Banner view full screen content closed.");
        banner.Load();
    }

    /// <summary>Removes the banner, if there is one.</summary>
    public void DestroyBannerView()
    {
        if (bannerView == null) return;
        log.Info(Category, "Destroying banner view.");
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>Loads the banner again, creating it when there is none.</summary>
    public void LoadAd()
    {
        if (bannerView == null) CreateBannerView();
        if (bannerView == null) return;
        log.Info(Category, "Loading banner ad.");
        bannerView.Load();
    }

    /// <summary>Replaces the banner.</summary>
    public void benner_check()
    {
        DestroyBannerView();
        CreateBannerView();
    }

    /// <summary>The banner's height in pixels (0 without a banner).</summary>
    public float haba_h2() => bannerView?.heightInPixels ?? 0f;

    /// <summary>Drops the loaded interstitial and loads a fresh one.</summary>
    public void LoadInterstitialAd()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        var n = network;
        if (n == null) return;
        log.Info(Category, "Loading the interstitial ad.");
        n.LoadInterstitial(AdUnits.interstitial, (ad, error) =>
        {
            if (isGone) { ad?.Destroy(); return; }
            if (ad == null || error != null)
            {
                log.Error(Category, "interstitial ad failed to load an ad with error : " + (error ?? "no ad"));
                return;
            }
            log.Info(Category, "Interstitial ad loaded with response : " + ad.responseInfo);
            interstitialAd = ad;
            ad.paid += v => log.Info(Category, $"Interstitial ad paid {v.valueMicros} {v.currencyCode}.");
            ad.impression += () => log.Info(Category, "Interstitial ad recorded an impression.");
            ad.clicked += () => log.Info(Category, "Interstitial ad was clicked.");
            ad.opened += () => log.Info(Category, "Interstitial ad full screen content opened.");
            ad.closed += () => log.Info(Category, "Interstitial ad full screen content closed.");
            ad.failedToOpen += e => log.Error(Category, "Interstitial ad failed to open full screen content with error : " + e);
            ad.closed += () =>
            {
                log.Info(Category, "Interstitial Ad full screen content closed.");
                LoadInterstitialAd();
            };
            ad.failedToOpen += e =>
            {
                log.Error(Category, "Interstitial ad failed to open full screen content with error : " + e);
                LoadInterstitialAd();
            };
        });
    }

    /// <summary>Shows the interstitial; when none is ready, tries again every 0.1 s, ten times.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            log.Info(Category, "Showing interstitial ad.");
            reShowCount = 0;
            interstitialAd.Show();
            return;
        }
        if (reShowCount < 10)
        {
            Invoke(nameof(ShowInterstitialAd), 0.1f);
            reShowCount++;
        }
        else
        {
            reShowCount = 0;
        }
        log.Error(Category, "Interstitial ad is not ready yet.");
    }

    /// <summary>Drops the loaded rewarded video and loads a fresh one.</summary>
    public void LoadRewardedAd()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        var n = network;
        if (n == null) return;
        log.Info(Category, "Loading the rewarded ad.");
        n.LoadRewarded(AdUnits.rewarded, (ad, error) =>
        {
            if (isGone) { ad?.Destroy(); return; }
            if (ad == null || error != null)
            {
                log.Error(Category, "Rewarded ad failed to load an ad with error : " + (error ?? "no ad"));
                return;
            }
            log.Info(Category, "Rewarded ad loaded with response : " + ad.responseInfo);
            rewardedAd = ad;
            ad.paid += v =>
            {
                log.Info(Category, $"Rewarded ad paid {v.valueMicros} {v.currencyCode}.");
                AskReward(ad);
            };
            ad.impression += () => log.Info(Category, "Rewarded ad recorded an impression.");
            ad.clicked += () => log.Info(Category, "Rewarded ad was clicked.");
            ad.opened += () => log.Info(Category, "Rewarded ad full screen content opened.");
            ad.closed += () =>
            {
                log.Info(Category, "Rewarded ad full screen content closed.");
                AskReward(ad);
            };
            ad.failedToOpen += e => log.Error(Category, "Rewarded ad failed to open full screen content with error : " + e);
            ad.closed += () =>
            {
                log.Info(Category, "Rewarded Ad full screen content closed.");
                LoadRewardedAd();
            };
            ad.failedToOpen += e =>
            {
                log.Error(Category, "Rewarded ad failed to open full screen content with error : " + e);
                LoadRewardedAd();
            };
        });
    }

    /// <summary>
    /// Shows the rewarded video; when none is ready it tries again every 0.1 s while the device has
    /// a network, ten times, and then shows the no-connection notice.
    /// </summary>
    public void ShowRewardedAd()
    {
        var layout = Find("Main Camera")?.GetComponent<haichi>();
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            var ad = rewardedAd;
            ad.Show(reward =>
            {
                log.Info(Category, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.type, reward.amount));
                AskReward(ad);
                reShowCount2 = 0;
            });
            return;
        }
        if (reShowCount2 < 10) StartCoroutine(waitConnectReward());
        else
        {
            reShowCount2 = 0;
            NoConnection(layout);
        }
    }

    /// <summary>Timed routine: a moment later, retry the video while a network is there; without one, the notice.</summary>
    public System.Collections.IEnumerator waitConnectReward()
    {
        var layout = Find("Main Camera")?.GetComponent<haichi>();
        yield return new WaitForSeconds(0.1f);
        if (world.GetService<INetworkReachability>() is not { isReachable: false })
        {
            reShowCount2++;
            ShowRewardedAd();
        }
        else
        {
            log.Info(Category, "失敗10");
            reShowCount2 = 0;
            NoConnection(layout);
        }
    }

    private static void NoConnection(haichi? layout)
    {
        if (layout == null) return;
        layout.config_ui?.SetActive(false);
        layout.tushin_ui?.SetActive(true);
    }

    // Paid, closed and earned each ask; one video is paid once even when they come frames apart.
    private void AskReward(IRewardedAd ad)
    {
        if (ReferenceEquals(_rewardAskedBy, ad)) return;
        _rewardAskedBy = ad;
        housyu = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!housyu) return;
        housyu = false;
        FindWithTag("reward")?.GetComponent<item_timer>()?.douga_sityou();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        bannerView = null;
        interstitialAd?.Destroy();
        interstitialAd = null;
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    private score? Store() => GetComponent<score>();
}
