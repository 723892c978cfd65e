namespace Leopa.Platform.Services;

/// <summary>A loaded rewarded video of the first provider.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows it; <paramref name="earned"/> is called once the viewer has earned the reward.</summary>
    void Show(Action<AdReward> earned);
}
