namespace Leopa.Game.services;

/// <summary>Ad unit identifiers of the build.</summary>
public static class AdUnits
{
    /// <summary>The banner of the first provider.</summary>
    public const string banner = "leopa-banner";
    /// <summary>The interstitial of the first provider.</summary>
    public const string interstitial = "leopa-interstitial";
    /// <summary>The rewarded video of the first provider.</summary>
    public const string rewarded = "leopa-rewarded";
    /// <summary>The interstitial of the presenter's provider.</summary>
    public const string presenterInterstitial = "leopa-presenter-interstitial";
    /// <summary>The rewarded video of the presenter's provider.</summary>
    public const string presenterRewarded = "leopa-presenter-rewarded";
    /// <summary>The presenter's provider key (a build setting; the local provider takes any).</summary>
    public const string presenterKey = "leopa-local";
}
