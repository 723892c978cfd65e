using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;

namespace Leopa.Game.services;

/// <summary>
/// The ad controller of the first provider, on the store's object: the banner, one interstitial
/// and one rewarded video, each loaded ahead of time and reloaded after it closes.
/// </summary>
public sealed class AdsScript : Behaviour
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
            // The backing panel is sized by its own component once the interface exists.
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
                housyu = true;
            };
            ad.impression += () => log.Info(Category, "Rewarded ad recorded an impression.");
            ad.clicked += () => log.Info(Category, "Rewarded ad was clicked.");
            ad.opened += () => log.Info(Category, "Rewarded ad full screen content opened.");
            ad.closed += () =>
            {
                log.Info(Category, "Rewarded ad full screen content closed.");
                housyu = true;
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
