namespace Leopa.Platform.Rendering;

/// <summary>Colour along 0–1, linear between keys; before the first key and after the last it holds.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>A gradient through keys given as (time, colour), in any order.</summary>
    public ColorGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(static k => k.time).ToArray();
        _times = sorted.Select(static k => k.time).ToArray();
        _colors = sorted.Select(static k => k.color).ToArray();
    }

    /// <summary>A two-key gradient from start (t = 0) to end (t = 1).</summary>
    public ColorGradient(Color start, Color end) : this((0f, start), (1f, end)) { }

    /// <summary>The colour at t.</summary>
    public Color Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0]) return _colors[0];
        var last = times.Length - 1;
        if (t >= times[last]) return _colors[last];
        var i = 1;
        while (times[i] < t) i++;
        var span = times[i] - times[i - 1];
        var f = span > 1e-9f ? (t - times[i - 1]) / span : 1f;
        return Color.Lerp(_colors[i - 1], _colors[i], f);
    }
}
