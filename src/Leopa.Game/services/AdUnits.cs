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
}
