using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.input;

// The held finger: strokes, the long-press gauge, dragging and rotating.
public sealed partial class tachiContoroller
{
    private void Hold(Vector2 pointer)
    {
        var hit = Cast(pointer, HoldMask, out hit_tap);
        if (nagaoshi_on is 0 or 1 && OnMoveSign(pointer, out var sign))
        {
            hit_tap = sign;
            hit = true;
        }
        if (!hit) return;
        switch (nagaoshi_on)
        {
            case 0: LongPressStart(); break;
            case 1: GaugeFill(); break;
            case 2: Drag(); break;
            case 3: Rotate(pointer); break;
        }
    }

    private void LongPressStart()
    {
        var h = haichi!;
        var hit = hit_tap.gameObject;
        var tag = hit.tag;
        // naderu_flug lets a press stroke once; it also blocks GaugeFill, and Release clears it.
        if (!naderu_flug && tag == "pl" && h.esa_tyu != "esa_hosyoku")
        {
            naderu_flug = true;
            hit.GetComponentInParent<PlayerController>()?.naderu_mot();
            if (score!.tutorial == 40)
            {
                score.tutorial = 41;
                Invoke(nameof(tuto_naderu), 2f);
            }
        }
        // With obj_idou_id at 0 this press may begin a new move. Otherwise a move is already open,
        // and just an object of its kind can be picked up, which the else branch checks.
        if (h.obj_idou_id == 0 && tag is not ("pl" or "kabe" or "yuka" or "bg" or "unko"))
        {
            // Furniture stays put through the tutorial, except at the step that teaches moving it.
            if (score!.tutorial is not (100 or 8)) return;
            FloorMarker();
            h.obj_idou_id = MoveKind(hit);
            GaugeAt(hit_tap.point, 0.9f);
            moto_obj = hit;
            // The bowl leaves the furniture solid. With esa_kaisu_hand at 0 the return comes
            // before nagaoshi_on is set, so the gauge never starts to fill.
            if (tag != "esa_hand") col_triger_on(true);
            else if (score.esa_kaisu_hand == 0) return;
        }
        else
        {
            if (!MatchesMove(tag, h.obj_idou_id)) return;
            FloorMarker();
            moto_obj = hit;
            col_triger_on(true);
            GaugeAt(hit_tap.point, float.PositiveInfinity);
        }
        nagaoshi_on = 1;
        Show(h.gage, true);
    }

    // The kind of move a picked-up object starts, with the store's selection it stands for.
    private int MoveKind(GameObject hit)
    {
        if (PlantKind(hit.tag) is var k and > 0) return 10 + k;
        var name = hit.name;
        if (ShelterNumber(name) is var n and > 0)
        {
            score!.s_bg_j = n;
            return 2;
        }
        var item = ItemCatalogue.ItemOf(name);
        if (item?.category == ItemCatalogue.Object)
        {
            score!.o_bg_j = item.number;
            return 5;
        }
        if (item?.category == ItemCatalogue.Stone)
        {
            score!.sw_bg_j = item.number;
            return 6;
        }
        return name.StartsWith("chimoshi", StringComparison.Ordinal) ? 8 : 0;
    }

    /// <summary>Plant kind 1–7 of a tag "mizukusa1" … "mizukusa7", else 0.</summary>
    public static int PlantKind(string tag) =>
        tag.Length == 9 && tag.StartsWith("mizukusa", StringComparison.Ordinal) && tag[8] is >= '1' and <= '7' ? tag[8] - '0' : 0;

    /// <summary>Shelter number N of a name "s_bg" + N + "_" (1–13), else 0.</summary>
    public static int ShelterNumber(string name) =>
        ItemCatalogue.TryFind(name, out var item, out _) && item.category == ItemCatalogue.Shelter && name.EndsWith('_') ? item.number : 0;

    /// <summary>Whether a tag is the kind of object the move in progress is about.</summary>
    public static bool MatchesMove(string tag, int obj_idou_id) => obj_idou_id switch
    {
        2 => tag == "shelter",
        4 => tag == "esa_hand",
        5 => tag == "object",
        6 => tag == "shower",
        7 => tag == "downlight",
        8 => tag == "chimo",
        >= 11 and <= 17 => PlantKind(tag) == obj_idou_id - 10,
        _ => false,
    };

    private void FloorMarker()
    {
        // One marker at a time: while the last one still exists no other is made. Release destroys
        // it.
        if (yuka_hit == null || (yuka_hit_i != null && !yuka_hit_i.isGone)) return;
        yuka_hit_i = Instantiate(yuka_hit, hit_tap.point, Quaternion.Identity);
    }

    private void GaugeAt(Vector3 point, float top)
    {
        var g = haichi!.gage;
        if (g != null) PlaceAt(g, InterfacePosition(point, new Vector2(0f, 0.3f), top));
    }

    private void GaugeFill()
    {
        if (naderu_flug) return;
        // The finger has to stay on the piece: slid off onto the sand, it would pick the sand up.
        if (moto_obj != null && hit_tap.gameObject != moto_obj) return;
        var h = haichi!;
        var fill = h.gage_i;
        if (fill == null) return;
        fill.fillAmount += 0.05f;
        // Twenty steps of 0.05 land a hair under 1 in single precision.
        if (fill.fillAmount < 0.9999f) return;
        fill.fillAmount = 1f;
        naderu_flug = false;
        idou_on(hit_tap.gameObject);
        var bowl = drag_kagu_tag.StartsWith("esa_hand", StringComparison.Ordinal);
        if (!bowl)
        {
            Show(h.nagaoshi_ui_t, true);
            Show(h.idou_ui, true);
            // On the piece from its first frame, not where it stood last.
            MoveHint();
            Show(h.nagaoshi_ui_t4, false);
            Show(h.idou_ui0, false);
            h.obj_kidou();
            if (score!.tutorial == 8) h.tuto840_end();
        }
        else
        {
            if (h.hand_end != null && moto_obj != null)
            {
                PlaceAt(h.hand_end, InterfacePosition(moto_obj.transform.position));
                Show(h.hand_end, true);
            }
            if (score!.tutorial == 100) Show(h.oyatsu_end_button, true);
            if (h.esa_tyu == "")
            {
                h.esa_tyu = "esa_suberi";
                foreach (var pet in Tagged("pl")) pet.GetComponent<PlayerController>()?.esa_start_hand();
            }
        }
        foreach (var panel in Tagged("ui_status")) Destroy(panel);
        obj_kidou(bowl);
        nagaoshi_on = 2;
    }

    private void obj_kidou(bool bowl)
    {
        Show(haichi!.gage, false);
        if (tap_se != null) Instantiate(tap_se, transform.position, Quaternion.Identity);
        if (bowl) haichi.esa_tyu_hand = true;
        // blue works on the obj_col that idou_on set, a tenth of a second after the pick-up.
        Invoke(nameof(blue), 0.1f);
    }

    private void Drag()
    {
        var h = haichi!;
        if (h.sihaichi)
        {
            h.sihaichi = false;
            Show(h.idou_cancel_ui, false);
            Show(h.nagaoshi_ui_t3, false);
            Show(h.nagaoshi_ui_t, true);
        }
        if (moto_obj == null || moto_obj.isGone || drag_kagu == null || drag_kagu.isGone)
        {
            nagaoshi_on = 0;
            return;
        }
        var cam = Camera_d!;
        var piece = moto_obj.transform.position;
        var pivot = drag_kagu.transform.position;
        var d = cam.WorldToViewportPoint(piece).Z;
        // Both edges of the view at the piece's depth, a unit in: the zoomed camera slides toward a
        // pet, and its view is then no longer centred on the tank.
        var e = cam.ScreenToWorldPoint(new Vector3(world.screen.width, world.screen.height, d)).X - 1f;
        var eLeft = cam.ScreenToWorldPoint(new Vector3(0f, world.screen.height, d)).X + 1f;
        var p = piece.X - pivot.X;
        if (p >= 0f)
        {
            right_limit = e - 2f * p;
            right_limit_m = p + eLeft;
        }
        else
        {
            right_limit = e + p;
            right_limit_m = eLeft - 2f * p;
        }
        var under = UnderFinger();
        var x = MathF.Max(MathF.Min(under.X, right_limit), right_limit_m);
        var z = MathF.Max(MathF.Min(under.Z, z_limit), z_limit_minus);
        (x, z) = KeepInTank(x, z, piece - pivot);
        drag_kagu.transform.position = new Vector3(x, foor_col_y, z);
        if (h.hand_end != null && moto_obj.CompareTag("esa_hand")) PlaceAt(h.hand_end, InterfacePosition(moto_obj.transform.position, new Vector2(0.15f, 0.4f)));
        MoveHint();
    }

    // Where the finger's ray crosses the level the piece was pressed at: the pressed point stays under the
    // finger. The floor's hit lies behind and below a pressed roof, and would carry the piece off.
    private Vector3 UnderFinger()
    {
        var dy = ray.direction.Y;
        if (MathF.Abs(dy) < 1e-5f) return hit_tap.point;
        var t = (foor_col_y - ray.origin.Y) / dy;
        return t > 0f ? ray.GetPoint(t) : hit_tap.point;
    }

    // The screen's edge can lie beyond the glass at the back of the tank: the piece's own box stays inside the glass.
    private (float x, float z) KeepInTank(float x, float z, Vector3 offset)
    {
        if (moto_obj == null) return (x, z);
        var lo = art.props.PropArt.TankMin;
        var hi = art.props.PropArt.TankMax;
        var b = PieceBounds(moto_obj);
        // The half sizes are capped at half the tank. A larger piece would otherwise make the
        // lower bound exceed the upper one, and Math.Clamp throws on that; capped, it ends up
        // centred.
        var halfX = MathF.Min(b.extents.X, (hi.X - lo.X) * 0.5f);
        var halfZ = MathF.Min(b.extents.Z, (hi.Z - lo.Z) * 0.5f);
        // Centre of the piece's box relative to the pivot.
        var cx = b.center.X - moto_obj.transform.position.X + offset.X;
        var cz = b.center.Z - moto_obj.transform.position.Z + offset.Z;
        // With glass from -5 to 5, a half width of 1 and a box centre 0.5 right of the pivot, the
        // pivot is held between -4.5 and 3.5.
        x = Math.Clamp(x, lo.X + halfX - cx, hi.X - halfX - cx);
        z = Math.Clamp(z, lo.Z + halfZ - cz, hi.Z - halfZ - cz);
        return (x, z);
    }

    // A turned piece near the glass swings a corner out: it steps back in by as much.
    private void NudgeInside()
    {
        if (drag_kagu == null || drag_kagu.isGone || moto_obj == null) return;
        var lo = art.props.PropArt.TankMin;
        var hi = art.props.PropArt.TankMax;
        var b = PieceBounds(moto_obj);
        // A corner at -5.3 against glass at -5 gives a step of +0.3. If the box sticks out on both
        // sides the two amounts are set against each other.
        var dx = MathF.Max(0f, lo.X - b.min.X) - MathF.Max(0f, b.max.X - hi.X);
        var dz = MathF.Max(0f, lo.Z - b.min.Z) - MathF.Max(0f, b.max.Z - hi.Z);
        if (dx != 0f || dz != 0f) drag_kagu.transform.position += new Vector3(dx, 0f, dz);
    }

    /// <summary>
    /// Reused by each PieceBounds call to avoid a new list per drag step; its contents hold until
    /// the next call.
    /// </summary>
    private readonly List<Collider> _pieceColliders = new();

    private Platform.Mathematics.Bounds PieceBounds(GameObject piece)
    {
        _pieceColliders.Clear();
        piece.GetComponents(_pieceColliders);
        // Without colliders the box has no size and sits at the piece's position, so the limits
        // then apply to that point.
        if (_pieceColliders.Count == 0) return new Platform.Mathematics.Bounds(piece.transform.position, Vector3.Zero);
        var b = _pieceColliders[0].bounds;
        for (var i = 1; i < _pieceColliders.Count; i++) b.Encapsulate(_pieceColliders[i].bounds);
        return b;
    }

    private void MoveHint()
    {
        var h = haichi!;
        var at = moto_obj!.transform.position;
        if (h.idou_ui != null)
        {
            PlaceAt(h.idou_ui, InterfacePosition(at + new Vector3(0f, 2f, 0f)));
            // The hint shrinks with Z: 1.1 at Z 10 and 0.7 at Z 30.
            var s = at.Z * -0.02f + 1.3f;
            h.idou_ui.transform.localScale = new Vector3(s, s, s);
        }
    }

    private void Rotate(Vector2 pointer)
    {
        var h = haichi!;
        if (h.col_on || moto_obj == null || moto_obj.isGone) return;
        // Just the travel since the last call counts: vertical travel pitches the piece,
        // horizontal travel turns it, with the sign reversed. Storing the pointer afterwards keeps
        // the same travel from being applied twice.
        Turn((pointer.Y - lastMousePosition.Y) * rotationSpeed.X, (lastMousePosition.X - pointer.X) * rotationSpeed.Y);
        lastMousePosition = pointer;
    }

    // One rotation step of the piece, and the controls that say whether it may stay like this.
    private void Turn(float pitch, float yaw)
    {
        var h = haichi!;
        // Both the pointer and the turning keys end here. The turn comes first because NudgeInside
        // measures the box as it stands after it. While hit_col is set the confirm controls are
        // hidden and the warning t2 is shown instead.
        moto_obj!.transform.Rotate(new Vector3(pitch, yaw, 0f));
        NudgeInside();
        if (obj_col is { hit_col: true })
        {
            Show(h.nagaoshi_ui_r, false);
            Show(h.kaiten_ui_top, false);
            Show(h.kaiten_ui_c_top, false);
            Show(h.nagaoshi_ui_t2, true);
        }
        else
        {
            if (score!.tutorial != 50) Show(h.nagaoshi_ui_r, true);
            Show(h.kaiten_ui_top, true);
            Show(h.kaiten_ui_c_top, true);
            Show(h.nagaoshi_ui_t2, false);
        }
    }
}
