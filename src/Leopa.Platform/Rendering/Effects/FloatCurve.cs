namespace Leopa.Platform.Rendering;

/// <summary>A value along 0–1, linear between keys; before the first key and after the last it holds.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>A curve through keys given as (time, value), in any order.</summary>
    public FloatCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(static k => k.time).ToArray();
        _times = sorted.Select(static k => k.time).ToArray();
        _values = sorted.Select(static k => k.value).ToArray();
    }

    /// <summary>A straight line from start (t = 0) to end (t = 1).</summary>
    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    /// <summary>The value at t.</summary>
    public float Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0]) return _values[0];
        var last = times.Length - 1;
        if (t >= times[last]) return _values[last];
        var i = 1;
        while (times[i] < t) i++;
        var span = times[i] - times[i - 1];
        var f = span > 1e-9f ? (t - times[i - 1]) / span : 1f;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
    }
}
