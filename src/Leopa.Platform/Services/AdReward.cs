namespace Leopa.Platform.Services;

/// <summary>What a watched rewarded video grants.</summary>
/// <param name="type">Reward type.</param>
/// <param name="amount">Reward amount.</param>
public readonly record struct AdReward(string type, double amount);
