using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

public sealed partial class haichi
{
    /// <summary>Where a new piece or the bowl appears when that spot is free: the middle of the tank.</summary>
    public static readonly Vector3 NewPieceSpot = new(0f, 0f, 10f);

    // Everything a new piece must neither stand in nor hide behind.
    private static readonly string[] SpotBlockers =
    [
        "shelter", "object", "chimo", "shower", "downlight", "esa_hand",
        "mizukusa1", "mizukusa2", "mizukusa3", "mizukusa4", "mizukusa5", "mizukusa6", "mizukusa7",
    ];

    // A new piece's own z stays within these, as the hand keeps it while it is dragged.
    private const float SpotZMin = 6f, SpotZMax = 30f, SpotStep = 0.5f;

    private readonly List<Bounds> _blockers = new();
    private readonly List<Rect> _blockerRects = new();
    private readonly List<Collider> _spotColliders = new();

    /// <summary>
    /// A spot for <paramref name="piece"/> on the sand nearest the middle of the tank where it stands in
    /// no other piece and, on screen, neither covers one nor is covered by one, with all of it in view;
    /// failing that, one where it only stands in no other piece; failing that, the middle.
    /// </summary>
    public Vector3 FreeSpot(GameObject piece)
    {
        piece.transform.position = NewPieceSpot;
        if (!Bounded(piece, out var own)) return NewPieceSpot;
        var offset = own.center - NewPieceSpot;
        _blockers.Clear();
        _blockerRects.Clear();
        var cam = Camera_d ?? GetComponent<Platform.Rendering.Camera>();
        foreach (var tag in SpotBlockers)
            foreach (var other in FindGameObjectsWithTag(tag))
            {
                if (other == piece || other.isGone || other.isDestroyPending || !other.activeInHierarchy || !Bounded(other, out var b)) continue;
                _blockers.Add(b);
                _blockerRects.Add(cam != null ? ScreenRect(cam, b) : default);
            }
        var lo = art.props.PropArt.TankMin;
        var hi = art.props.PropArt.TankMax;
        var minX = lo.X + own.extents.X - offset.X;
        var maxX = hi.X - own.extents.X - offset.X;
        var minZ = MathF.Max(SpotZMin, lo.Z + own.extents.Z - offset.Z);
        var maxZ = MathF.Min(SpotZMax, hi.Z - own.extents.Z - offset.Z);
        var best = NewPieceSpot;
        var bestScore = float.PositiveInfinity;
        var fallback = NewPieceSpot;
        var fallbackScore = float.PositiveInfinity;
        // A grid through the middle, so that a free middle is found as it is.
        for (var kz = (int)MathF.Ceiling((minZ - NewPieceSpot.Z) / SpotStep - 1e-3f); NewPieceSpot.Z + kz * SpotStep <= maxZ + 1e-3f; kz++)
            for (var kx = (int)MathF.Ceiling((minX - NewPieceSpot.X) / SpotStep - 1e-3f); NewPieceSpot.X + kx * SpotStep <= maxX + 1e-3f; kx++)
            {
                var (x, z) = (NewPieceSpot.X + kx * SpotStep, NewPieceSpot.Z + kz * SpotStep);
                var at = new Vector3(x, NewPieceSpot.Y, z);
                var score = Vector2.DistanceSquared(new Vector2(x, z), new Vector2(NewPieceSpot.X, NewPieceSpot.Z));
                if (score >= fallbackScore && score >= bestScore) continue;
                var box = new Bounds(at + offset, own.size);
                if (StandsIn(box)) continue;
                if (score < fallbackScore) (fallback, fallbackScore) = (at, score);
                if (score < bestScore && cam != null && InViewAndClear(cam, box)) (best, bestScore) = (at, score);
            }
        return float.IsFinite(bestScore) ? best : fallback;
    }

    private bool StandsIn(Bounds box)
    {
        foreach (var b in _blockers)
            if (box.min.X < b.max.X && box.max.X > b.min.X && box.min.Z < b.max.Z && box.max.Z > b.min.Z) return true;
        return false;
    }

    // All of it in the camera's view, clear of its edges and of the read-outs along the top and the banner
    // along the bottom, and drawn over no other piece nor under one.
    private bool InViewAndClear(Platform.Rendering.Camera cam, Bounds box)
    {
        var r = ScreenRect(cam, box);
        var v = cam.pixelRect;
        var side = 0.04f * v.width;
        if (r.xMin < v.xMin + side || r.xMax > v.xMax - side || r.yMin < v.yMin + 0.12f * v.height || r.yMax > v.yMax - 0.22f * v.height) return false;
        foreach (var o in _blockerRects)
            if (r.xMin < o.xMax && r.xMax > o.xMin && r.yMin < o.yMax && r.yMax > o.yMin) return false;
        return true;
    }

    private static Rect ScreenRect(Platform.Rendering.Camera cam, Bounds b)
    {
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var p = cam.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private bool Bounded(GameObject go, out Bounds bounds)
    {
        _spotColliders.Clear();
        go.GetComponentsInChildren(_spotColliders);
        bounds = default;
        var any = false;
        foreach (var c in _spotColliders)
        {
            if (!c.enabled) continue;
            if (!any) bounds = c.bounds;
            else bounds.Encapsulate(c.bounds);
            any = true;
        }
        return any;
    }
}
