namespace Leopa.Services;

/// <summary>How the local ad provider behaves; failures make the no-connection paths reachable.</summary>
public sealed class LocalAdSettings
{
    /// <summary>Every load fails ("--ads=fail-load").</summary>
    public bool failLoad { get; init; }
    /// <summary>Every show fails ("--ads=fail-show").</summary>
    public bool failShow { get; init; }
    /// <summary>Seconds a load takes.</summary>
    public float loadSeconds { get; init; } = 0.5f;
    /// <summary>Seconds an interstitial house ad stays up.</summary>
    public float interstitialSeconds { get; init; } = 3f;
    /// <summary>Seconds of a rewarded house ad's countdown.</summary>
    public float rewardedSeconds { get; init; } = 5f;

    /// <summary>Reads "--ads=fail-load" or "--ads=fail-show" from the extra flags.</summary>
    public static LocalAdSettings FromFlag(string? value) => value switch
    {
        "fail-load" => new LocalAdSettings { failLoad = true },
        "fail-show" => new LocalAdSettings { failShow = true },
        _ => new LocalAdSettings(),
    };
}
