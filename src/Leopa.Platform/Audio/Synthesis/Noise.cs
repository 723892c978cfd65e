namespace Leopa.Platform.Audio.Synthesis;

/// <summary>
/// A small deterministic noise source (xorshift32 over a mixed seed): the same seed always gives the
/// same sound, on every machine.
/// </summary>
public struct Noise
{
    private uint _state;

    /// <summary>Creates a source; different seeds give unrelated sequences.</summary>
    public Noise(uint seed) => _state = Mix(seed) | 1u;

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform white noise in −1…1.</summary>
    public float Next() => (NextUInt() >> 8) * (2f / 16777215f) - 1f;

    /// <summary>Uniform in 0…1.</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform in <paramref name="min"/>…<paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>A stateless hash of <paramref name="value"/> into −1…1, for per-note variation.</summary>
    public static float Hash(uint value) => (Mix(value) >> 8) * (2f / 16777215f) - 1f;

    // Spreads nearby seeds (0, 1, 2…) far apart so their sequences do not start alike.
    private static uint Mix(uint x)
    {
        x += 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return x;
    }
}
