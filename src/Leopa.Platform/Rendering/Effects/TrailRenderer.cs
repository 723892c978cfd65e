using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>
/// A ribbon behind a moving object: the positions it passed in the last <see cref="time"/> seconds,
/// kept in a fixed ring. The newest end follows the object; width and colour change with age.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private Vector3[] _points = [];
    private float[] _times = [];
    private int _oldest;
    private int _count;
    private Vector3 _head;
    private float _now;
    private bool _hasHead;

    /// <summary>Seconds a point stays in the trail (hides the frame clock; use world.time for that).</summary>
    public new float time = 1f;
    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float minVertexDistance = 0.1f;
    /// <summary>Most points kept; the oldest go first when full.</summary>
    public int maxPoints = 64;
    /// <summary>Records new points; when false the trail only shrinks.</summary>
    public bool emitting = true;
    /// <summary>Width in world units, times <see cref="widthOverLifetime"/>.</summary>
    public float widthMultiplier = 0.2f;
    /// <summary>Width factor by age (0 = newest, 1 = about to vanish).</summary>
    public FloatCurve widthOverLifetime = FloatCurve.Linear(1f, 0f);
    /// <summary>Colour by age; null is <see cref="color"/> fading out.</summary>
    public ColorGradient? colorOverLifetime;
    /// <summary>Base colour, multiplied with the gradient.</summary>
    public Color color = Color.white;
    /// <summary>Adds light instead of blending over what is behind.</summary>
    public bool additive;

    /// <summary>Points of the ribbon, oldest first, the object's own position last.</summary>
    public int positionCount => _count + (_hasHead ? 1 : 0);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Clear();
        world.GetOrAddSystem<RenderRegistry>().Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => world.GetOrAddSystem<RenderRegistry>().Remove(this);

    /// <summary>Forgets every point (after a teleport, say).</summary>
    public void Clear()
    {
        _count = 0;
        _oldest = 0;
        _hasHead = false;
    }

    /// <summary>A ribbon point, oldest first: position, width and colour.</summary>
    public void GetPoint(int index, out Vector3 position, out float width, out Color pointColor)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index));
        float age;
        if (index < _count)
        {
            var k = (_oldest + index) % _points.Length;
            position = _points[k];
            age = _now - _times[k];
        }
        else
        {
            position = _head;
            age = 0f;
        }
        var life = time > 0f ? Math.Clamp(age / time, 0f, 1f) : 1f;
        width = widthMultiplier * widthOverLifetime.Evaluate(life);
        pointColor = colorOverLifetime != null ? color * colorOverLifetime.Evaluate(life) : color.WithAlpha(color.a * (1f - life));
    }

    /// <summary>The ribbon's length along its points.</summary>
    public float GetLength()
    {
        var total = 0f;
        var n = positionCount;
        if (n < 2) return 0f;
        GetPoint(0, out var prev, out _, out _);
        for (var i = 1; i < n; i++)
        {
            GetPoint(i, out var p, out _, out _);
            total += Vector3.Distance(prev, p);
            prev = p;
        }
        return total;
    }

    /// <summary>Records the object's position at game time now and drops expired points.</summary>
    internal void Sample(float now)
    {
        if (!isActiveAndEnabled) return;
        var cap = Math.Max(2, maxPoints);
        if (_points.Length != cap)
        {
            _points = new Vector3[cap];
            _times = new float[cap];
            _count = 0;
            _oldest = 0;
        }
        _now = now;
        while (_count > 0 && now - _times[_oldest] > time)
        {
            _oldest = (_oldest + 1) % cap;
            _count--;
        }
        if (!emitting)
        {
            _hasHead = false;
            return;
        }
        var p = transform.position;
        var newest = (_oldest + _count - 1 + cap) % cap;
        if (_count == 0 || Vector3.DistanceSquared(_points[newest], p) >= minVertexDistance * minVertexDistance)
        {
            if (_count == cap)
            {
                _oldest = (_oldest + 1) % cap;
                _count--;
            }
            var slot = (_oldest + _count) % cap;
            _points[slot] = p;
            _times[slot] = now;
            _count++;
            _hasHead = false;
        }
        else
        {
            _head = p;
            _hasHead = true;
        }
    }
}
