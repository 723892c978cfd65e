/*
 * Plays one house ad on a timer, with no ad service behind it. Begin claims the network's showing
 * slot, works out the end time and queues both the opening events and Finish through the network's
 * After. Finish frees the slot, pays any reward and raises closed. The slot is shared through the
 * network, so holding it decides whether an ad may be clicked or finished, and an ad that has been
 * shown can't be shown again.
 */
using Leopa.Platform.Services;

namespace Leopa.Services;

/// <summary>A local interstitial or rewarded house ad; rewarded ones pay after their countdown.</summary>
public sealed class LocalFullScreenAd : IInterstitialAd, IRewardedAd
{
    private readonly LocalAdNetwork _network;
    /// <summary>
    /// Stays null when shown through the plain Show(), and then Finish pays nothing.
    /// </summary>
    private Action<AdReward>? _earned;
    private bool _shown;
    private bool _destroyed;
    private float _endsAt;

    internal LocalFullScreenAd(LocalAdNetwork network, string adUnitId, bool rewarded, string response)
    {
        _network = network;
        this.adUnitId = adUnitId;
        this.rewarded = rewarded;
        responseInfo = response;
    }

    /// <summary>The ad unit it serves.</summary>
    public string adUnitId { get; }
    /// <summary>True for a rewarded video.</summary>
    public bool rewarded { get; }
    /// <inheritdoc />
    public string responseInfo { get; }
    /// <summary>Seconds left on screen (the rewarded countdown).</summary>
    public float secondsLeft => MathF.Max(0f, _endsAt - _network.now);

    /// <inheritdoc />
    public event Action<AdValue>? paid;
    /// <inheritdoc />
    public event Action? impression;
    /// <inheritdoc />
    public event Action? clicked;
    /// <inheritdoc />
    public event Action? opened;
    /// <inheritdoc />
    public event Action? closed;
    /// <inheritdoc />
    public event Action<string>? failedToOpen;

    /// <inheritdoc />
    public bool CanShowAd() => !_shown && !_destroyed && _network.showing == null;

    /// <inheritdoc />
    public void Show() => Begin(null);

    /// <inheritdoc />
    public void Show(Action<AdReward> earned) => Begin(earned);

    /// <summary>A click on the ad.</summary>
    public void Click()
    {
        if (_network.showing == this) clicked?.Invoke();
    }

    /// <inheritdoc />
    public void Destroy()
    {
        _destroyed = true;
        // Gives up the slot only if this ad holds it, so destroying an old ad can't take down the
        // one on screen. The queued Finish then finds the slot lost and closed is not raised.
        if (_network.showing == this) _network.showing = null;
    }

    private void Begin(Action<AdReward>? earned)
    {
        if (_destroyed) return;
        if (_shown || _network.showing != null || _network.settings.failShow)
        {
            var why = _network.settings.failShow ? "Local ads are set to fail showing." : "The ad has already been shown.";
            _network.After(0f, () => failedToOpen?.Invoke(why));
            return;
        }
        _shown = true;
        _earned = earned;
        _network.showing = this;
        var seconds = rewarded ? _network.settings.rewardedSeconds : _network.settings.interstitialSeconds;
        _endsAt = _network.now + seconds;
        _network.After(0f, () =>
        {
            opened?.Invoke();
            impression?.Invoke();
            paid?.Invoke(new AdValue(0, "USD"));
        });
        _network.After(seconds, () => Finish(closedEarly: false));
    }

    internal void Finish(bool closedEarly)
    {
        // The timer from Begin still fires after an early close; the lost slot makes that second
        // call do nothing.
        if (_network.showing != this) return;
        // Freed before the callbacks, so a handler may show the next ad at once.
        _network.showing = null;
        // A rewarded video skipped before its countdown ends pays nothing.
        if (!closedEarly && _earned != null) _earned(new AdReward("points", 1));
        closed?.Invoke();
    }
}
