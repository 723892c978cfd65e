using Leopa.Platform.Scene;
using Leopa.Platform.Services;

namespace Leopa.Services;

/// <summary>
/// An ad provider that never leaves the machine: house ads that load after a short delay, a
/// banner strip and full-screen ads that close by themselves. Events fire during frames.
/// </summary>
public sealed class LocalAdNetwork : WorldSystem, IAdNetwork
{
    private readonly List<(float due, Action action)> _queue = new();
    private readonly List<Action> _dueBuffer = new();
    private int _served;

    /// <summary>Creates the provider with its behaviour.</summary>
    public LocalAdNetwork(LocalAdSettings settings) => this.settings = settings;

    /// <summary>How loads and shows behave.</summary>
    public LocalAdSettings settings { get; }

    /// <inheritdoc />
    public bool pauseAppWhileAdShows { get; set; }

    /// <summary>True once initialised.</summary>
    public bool initialized { get; private set; }

    /// <summary>The full-screen ad showing now, or null; the backend draws it.</summary>
    public LocalFullScreenAd? showing { get; internal set; }

    /// <summary>Banners created and not destroyed; the backend draws the one that shows.</summary>
    public List<LocalBannerView> banners { get; } = new();

    internal float now => world.time.unscaledTime;

    /// <inheritdoc />
    public void Initialize(Action? completed) => After(0f, () =>
    {
        initialized = true;
        completed?.Invoke();
    });

    /// <inheritdoc />
    public AdSize AdaptiveBannerSize(int screenWidth) =>
        new(screenWidth, Math.Clamp((int)MathF.Round(screenWidth * 0.155f), 50, 90));

    /// <inheritdoc />
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new LocalBannerView(this, adUnitId, size, position);
        banners.Add(b);
        return b;
    }

    /// <inheritdoc />
    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, string?> completed) =>
        After(settings.loadSeconds, () =>
        {
            if (settings.failLoad) completed(null, "No fill: local ads are set to fail loading.");
            else completed(new LocalFullScreenAd(this, adUnitId, false, NextResponse("interstitial")), null);
        });

    /// <inheritdoc />
    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> completed) =>
        After(settings.loadSeconds, () =>
        {
            if (settings.failLoad) completed(null, "No fill: local ads are set to fail loading.");
            else completed(new LocalFullScreenAd(this, adUnitId, true, NextResponse("rewarded")), null);
        });

    /// <summary>Closes the full-screen ad now, as a click on its close button does.</summary>
    public void CloseShowing() => showing?.Finish(closedEarly: true);

    internal string NextResponse(string kind) => $"local {kind} house ad #{++_served}";

    internal void After(float seconds, Action action) => _queue.Add((now + seconds, action));

    /// <inheritdoc />
    protected override void PostLateUpdate()
    {
        if (_queue.Count == 0) return;
        var t = now;
        _dueBuffer.Clear();
        for (var i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].due > t + 1e-6f) continue;
            _dueBuffer.Add(_queue[i].action);
            _queue.RemoveAt(i--);
        }
        foreach (var a in _dueBuffer) a();
    }
}
