namespace Leopa.Platform.Services;

/// <summary>Revenue an ad reported, in millionths of the currency.</summary>
/// <param name="valueMicros">Amount in millionths.</param>
/// <param name="currencyCode">ISO currency code.</param>
public readonly record struct AdValue(long valueMicros, string currencyCode);
