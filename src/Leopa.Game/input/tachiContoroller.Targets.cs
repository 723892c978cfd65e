using System.Numerics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

// Targets bigger than what is drawn: the move sign of a new piece is a handle on the piece, and a
// dropping or a gecko a few pixels across answers a tap anywhere in a square round it.
public sealed partial class tachiContoroller
{
    /// <summary>The least width and height, in window pixels, of what a tap on a small thing may land on.</summary>
    public const float MinTarget = 24f;

    private static readonly string[] DroppingTags = ["unko", "unko_toire"];

    // A press on the new piece's move sign presses the piece itself, whatever lies under the sign.
    private bool OnMoveSign(Vector2 pointer, out RaycastHit hit)
    {
        hit = default;
        var h = haichi!;
        var sign = h.idou_ui0;
        if (sign == null || !sign.activeInHierarchy || !h.drag_or_ui || h.haichi_obj is not { isGone: false } piece
            || !MatchesMove(piece.tag, h.obj_idou_id)) return false;
        var rt = sign.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenToLocal(pointer, out var local) || !rt.rect.Contains(local)) return false;
        var col = piece.GetComponent<Collider>() ?? piece.GetComponentInChildren<Collider>();
        if (col == null) return false;
        // The sign stands on the piece's foot: the pressed point is there, on the sand's level.
        var r = Camera_d!.ScreenPointToRay(pointer);
        var y = piece.transform.position.Y;
        var t = MathF.Abs(r.direction.Y) > 1e-5f ? (y - r.origin.Y) / r.direction.Y : -1f;
        var point = t > 0f ? r.GetPoint(t) : piece.transform.position;
        hit = new RaycastHit { point = point, normal = Vector3.UnitY, distance = Vector3.Distance(r.origin, point), collider = col };
        return true;
    }

    // The dropping whose target holds the pointer, nearest its middle; one hidden behind furniture does not count.
    private bool NearDropping(Vector2 pointer, out RaycastHit hit)
    {
        var near = new Nearest(this, pointer);
        foreach (var tag in DroppingTags)
            foreach (var u in Tagged(tag))
                if (!u.isGone && u.activeInHierarchy) near.Consider(u, u.GetComponent<Collider>(), onlySmall: false);
        hit = near.hit;
        return near.found;
    }

    /// <summary>
    /// A gecko under the pointer: the one the ray meets, or else one drawn smaller than the least
    /// target (far back in the tank, in a small window) whose square holds the pointer.
    /// </summary>
    private bool CastPet(Vector2 pointer, out RaycastHit hit) => Cast(pointer, PetMask, out hit) || NearSmallPet(pointer, out hit);

    private bool NearSmallPet(Vector2 pointer, out RaycastHit hit)
    {
        var near = new Nearest(this, pointer);
        foreach (var pet in Tagged("pl"))
        {
            if (pet.isGone || !pet.activeInHierarchy) continue;
            // The body the ray would meet: the pet's collider on the pets' layer.
            var col = pet.GetComponentInChildren<Collider>();
            if (col != null && (PetMask & (1 << col.gameObject.layer)) != 0) near.Consider(pet, col, onlySmall: true);
        }
        hit = near.hit;
        return near.found;
    }

    // The thing whose least-target square on screen holds the pointer, nearest its middle; one hidden
    // behind furniture does not count.
    private struct Nearest(tachiContoroller owner, Vector2 pointer)
    {
        private readonly Platform.Mathematics.Ray _ray = owner.Camera_d!.ScreenPointToRay(pointer);
        private float _best = float.PositiveInfinity;
        public RaycastHit hit;
        public readonly bool found => float.IsFinite(_best);

        // With onlySmall, a thing drawn at least the least target is left to the ray: its box on
        // screen is wider than its body.
        public void Consider(GameObject thing, Collider? col, bool onlySmall)
        {
            if (col == null || !col.enabled) return;
            var b = col.bounds;
            if (!ScreenBox(owner.Camera_d!, b, out var centre, out var half, out var drawn)) return;
            if (onlySmall && drawn.X >= MinTarget * 0.5f && drawn.Y >= MinTarget * 0.5f) return;
            var d = pointer - centre;
            if (MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y) return;
            var distance = Vector3.Distance(_ray.origin, b.center);
            var score = d.LengthSquared();
            if (score >= _best || owner.Hidden(_ray.origin, b, distance, thing)) return;
            _best = score;
            hit = new RaycastHit { point = b.center, normal = Vector3.UnitY, distance = distance, collider = col };
        }
    }

    // Whether the sight line from the camera to the thing's middle meets something else well before it.
    private bool Hidden(Vector3 eye, Platform.Mathematics.Bounds b, float distance, GameObject thing)
    {
        var dir = (b.center - eye) / distance;
        if (!Physics.Raycast(world, new Platform.Mathematics.Ray(eye, dir), out var first, distance, TankMask & ~(1 << scenes.TankHand.TapSurfaceLayer))) return false;
        return !first.transform.IsChildOf(thing.transform) && first.distance < distance - b.extents.Length();
    }

    // The box's middle on screen and half its size there, at least half the least target; drawn is
    // the half size as drawn.
    private static bool ScreenBox(Platform.Rendering.Camera cam, Platform.Mathematics.Bounds b, out Vector2 centre, out Vector2 half, out Vector2 drawn)
    {
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        centre = half = drawn = default;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var p = cam.WorldToScreenPoint(corner);
            // Behind the camera: nothing to tap.
            if (p.Z <= 0f) return false;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        drawn = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        half = new Vector2(MathF.Max(drawn.X, MinTarget * 0.5f), MathF.Max(drawn.Y, MinTarget * 0.5f));
        return true;
    }
}
