namespace Leopa.Platform.Services;

/// <summary>A banner size in pixels.</summary>
/// <param name="width">Width in pixels.</param>
/// <param name="height">Height in pixels.</param>
public readonly record struct AdSize(int width, int height);
