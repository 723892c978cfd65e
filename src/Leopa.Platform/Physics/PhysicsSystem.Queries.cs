using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<ColliderShape> _queryShapes = new();
    private RaycastHit[] _hitBuffer = new RaycastHit[16];
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private int _queryMask;

    private void InitQueries()
    {
        _rayPre = proxy => proxy is ColliderShape s && ((_queryMask >> s.layer) & 1) != 0;
        // A ray that starts inside a collider does not report it.
        _rayPost = static r => r.Lambda > 0f || r.Normal != JVector.Zero;
    }

    /// <summary>
    /// The nearest collider the ray meets within maxDistance on the layers in layerMask. Triggers are hit too;
    /// colliders the ray starts inside are not. Pending scene changes are applied first, except that kinematic
    /// bodies stay where the last step left them.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        Sync();
        _queryMask = layerMask;
        var tree = _sim.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(ray.origin.ToJ(), ray.direction.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(ray.origin.ToJ(), ray.direction.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape s) return false;
        hit = new RaycastHit { point = ray.GetPoint(lambda), normal = normal.ToV(), distance = lambda, collider = s.collider };
        return true;
    }

    /// <summary>
    /// Fills results with the colliders along the ray within maxDistance, nearest first (ties by creation
    /// order); when there are more hits than room, the nearest are kept. Returns the number written.
    /// </summary>
    public int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (ray.direction == Vector3.Zero || !(maxDistance > 0f) || results.Length == 0) return 0;
        Sync();
        _queryShapes.Clear();
        var sink = new ShapeSink(_queryShapes);
        var origin = ray.origin.ToJ();
        var dir = ray.direction.ToJ();
        _sim.DynamicTree.Query(ref sink, in origin, in dir);
        var count = 0;
        foreach (var s in _queryShapes)
        {
            if (((layerMask >> s.layer) & 1) == 0) continue;
            if (!s.RayCast(in origin, in dir, out var normal, out var lambda)) continue;
            if (lambda <= 0f && normal == JVector.Zero) continue;
            if (lambda > maxDistance) continue;
            var hit = new RaycastHit { point = ray.GetPoint(lambda), normal = normal.ToV(), distance = lambda, collider = s.collider };
            count = InsertSorted(results, count, hit);
        }
        return count;
    }

    /// <summary>Every collider along the ray within maxDistance, nearest first (allocates the array).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        Sync();
        if (_hitBuffer.Length < _byShapeId.Count) _hitBuffer = new RaycastHit[_byShapeId.Count];
        var n = RaycastAll(ray, _hitBuffer, maxDistance, layerMask);
        var result = _hitBuffer.AsSpan(0, n).ToArray();
        Array.Clear(_hitBuffer, 0, n);
        return result;
    }

    private static int InsertSorted(RaycastHit[] results, int count, in RaycastHit hit)
    {
        var i = count;
        while (i > 0 && Before(hit, results[i - 1])) i--;
        if (i >= results.Length) return count;
        var last = Math.Min(count, results.Length - 1);
        Array.Copy(results, i, results, i + 1, last - i);
        results[i] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.distance < b.distance || (a.distance == b.distance && a.collider.id < b.collider.id);

    /// <summary>Fills results with the colliders touching the sphere, in creation order; returns the number written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = 0;
        CollectSphere(center, radius, layerMask);
        foreach (var s in _queryShapes)
        {
            if (count == results.Length) break;
            results[count++] = s.collider;
        }
        return count;
    }

    /// <summary>Every collider touching the sphere, in creation order (allocates the array).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers)
    {
        CollectSphere(center, radius, layerMask);
        var result = new Collider[_queryShapes.Count];
        for (var i = 0; i < result.Length; i++) result[i] = _queryShapes[i].collider;
        return result;
    }

    /// <summary>True when any collider on the masked layers touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers)
    {
        CollectSphere(center, radius, layerMask, firstOnly: true);
        return _queryShapes.Count > 0;
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask, bool firstOnly = false)
    {
        Sync();
        _queryShapes.Clear();
        if (!(radius >= 0f)) return;
        _candidates.Clear();
        var sink = new ShapeSink(_candidates);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _sim.DynamicTree.Query(ref sink, in box);
        if (_candidates.Count > 1) _candidates.Sort(ShapeSink.ById);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        var c = center.ToJ();
        foreach (var s in _candidates)
        {
            if (((layerMask >> s.layer) & 1) == 0) continue;
            var body = s.RigidBody;
            var shape = s;
            var o = body.Orientation;
            var p = body.Position;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in o, in c, in p)) continue;
            _queryShapes.Add(s);
            if (firstOnly) return;
        }
    }
}
