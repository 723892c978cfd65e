namespace Leopa.Platform.Animation;

/// <summary>
/// Clips blended by one float parameter: at a child's threshold that child plays alone, between two
/// thresholds the two neighbours share the weight linearly, beyond the ends the end child holds.
/// Children play in step: one normalized time, a length that is the weighted mean of theirs.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float threshold, AnimationClip clip)> _children = new();

    /// <summary>Creates a tree on a float parameter.</summary>
    public BlendTree1D(string parameter, string name = "")
    {
        this.parameter = parameter;
        this.name = name;
    }

    /// <summary>The float parameter that picks the blend.</summary>
    public string parameter { get; }

    /// <summary>The children in threshold order.</summary>
    public IReadOnlyList<(float threshold, AnimationClip clip)> children => _children;

    internal int version { get; private set; }

    internal override int clipCount => _children.Count;
    internal override AnimationClip GetClip(int index) => _children[index].clip;

    /// <summary>Adds a child at a threshold.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        var i = _children.Count;
        while (i > 0 && _children[i - 1].threshold > threshold) i--;
        _children.Insert(i, (threshold, clip));
        version++;
        return this;
    }

    /// <summary>Writes each child's weight for a parameter value into weights (length ≥ children).</summary>
    public void ComputeWeights(float value, Span<float> weights)
    {
        var n = _children.Count;
        for (var i = 0; i < n; i++) weights[i] = 0f;
        if (n == 0) return;
        if (float.IsNaN(value) || value <= _children[0].threshold) { weights[0] = 1f; return; }
        if (value >= _children[n - 1].threshold) { weights[n - 1] = 1f; return; }
        for (var i = 0; i < n - 1; i++)
        {
            var a = _children[i].threshold;
            var b = _children[i + 1].threshold;
            if (value > b) continue;
            var u = b > a ? (value - a) / (b - a) : 1f;
            weights[i] = 1f - u;
            weights[i + 1] = u;
            return;
        }
    }
}
