using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

// The desktop's hand beside the mouse: keys that turn, confirm and cancel a move, and a cursor that says what a press does.
public sealed partial class tachiContoroller
{
    /// <summary>The rotation panels' confirm buttons (Enter): with the colour bar, and without.</summary>
    public ui_rot? kaiten_ok, kaiten_ok_nocol;
    /// <summary>The move's cancel button (Esc).</summary>
    public obj_idou_cancel? idou_cancel;
    /// <summary>Degrees a second the turning keys turn a piece.</summary>
    public float keyTurnSpeed = 120f;

    private Quaternion _pickedRotation;
    private bool _picked;

    private void Keys(InputState input)
    {
        if (nagaoshi_on == 3 && !haichi!.col_on && moto_obj is { isGone: false })
        {
            // With the ring on a button, the arrows and Enter are the ring's.
            var arrows = _nav?.focused == null;
            var dir = 0f;
            if (input.GetKey(Key.Q) || (arrows && input.GetKey(Key.Left))) dir -= 1f;
            if (input.GetKey(Key.E) || (arrows && input.GetKey(Key.Right))) dir += 1f;
            if (arrows && input.GetKey(Key.Up)) dir -= 1f;
            if (arrows && input.GetKey(Key.Down)) dir += 1f;
            if (dir != 0f) Turn(0f, Math.Clamp(dir, -1f, 1f) * keyTurnSpeed * time.deltaTime);
            if (arrows && input.GetKeyDown(Key.Enter) && obj_col is not { hit_col: true } && (Shown(kaiten_ok) ?? Shown(kaiten_ok_nocol)) is { } ok)
            {
                ok.OnClick();
                return;
            }
        }
        // With the colour editor open, Esc closes the editor, not the move.
        if (!input.GetKeyDown(Key.Escape) || input.GetMouseButton(0) || haichi!.col_on) return;
        if (BowlOut())
        {
            // As the bout's own end button: only once the walk-through is over, and only while the bowl is there.
            if (score!.tutorial == 100 && haichi.idou_buri_i is { isGone: false }) hand_esa_end();
        }
        else if (MoveOpen()) CancelMove();
    }

    // The hand-feeding bowl is out: no piece of furniture is being moved.
    private bool BowlOut() => haichi!.obj_idou_id == 4 || haichi.idou_buri_i is { isGone: false };

    private static ui_rot? Shown(ui_rot? b) => b != null && !b.isGone && b.gameObject.activeInHierarchy ? b : null;

    // A move is open from the pick-up (or a panel's new piece) until it is confirmed or cancelled.
    private bool MoveOpen() => nagaoshi_on is 2 or 3 || haichi!.sihaichi || (haichi.drag_or_ui && haichi.obj_idou_id is not (0 or 4));

    // Esc puts a moved piece back as it was picked up; a new piece goes away, as with the cancel button.
    private void CancelMove()
    {
        // A new piece not picked up yet is what the cancel is about, not the piece the hand moved last.
        // The layout manager's last spawn may be a piece restored with the tank: only the kind being placed counts.
        if (nagaoshi_on == 0 && !haichi!.sihaichi && haichi.drag_or_ui && haichi.haichi_obj is { isGone: false } fresh
            && MatchesMove(fresh.tag, haichi.obj_idou_id))
        {
            moto_obj = fresh;
            obj_col = fresh.GetComponent<obj_col>();
            _picked = false;
        }
        if (_picked && drag_kagu is { isGone: false } && moto_obj is { isGone: false })
        {
            drag_kagu.transform.position = moto_pos;
            moto_obj.transform.rotation = _pickedRotation;
        }
        if (idou_cancel != null) idou_cancel.OnClick();
        else haichi!.end_obj();
        col_triger_on(false);
        _picked = false;
    }

    private void Picked()
    {
        _picked = true;
        _pickedRotation = moto_obj!.transform.rotation;
    }

    // What a press would do here: stroke or flick (pointing hand), pick up (grab), or nothing (arrow).
    private void Cursor(InputState input)
    {
        if (_cursor == null) return;
        // Over the interface the interface shows its own cursor; coming off it, look again at once.
        if (UiEventSystem.Get(world)?.IsPointerOverGameObject() == true)
        {
            _cursorAt = new Vector2(float.NaN, float.NaN);
            return;
        }
        if (input.GetMouseButton(0))
        {
            if (nagaoshi_on is 2) _cursor.Set(CursorShape.Grab);
            return;
        }
        // Pets walk under a still pointer: a look a few times a second is enough, and a move looks at once.
        if (input.mousePosition == _cursorAt && input.frame % 6 != 0) return;
        _cursorAt = input.mousePosition;
        _cursor.Set(CursorFor(input.mousePosition));
    }

    private Vector2 _cursorAt = new(float.NaN, float.NaN);

    private CursorShape CursorFor(Vector2 pointer)
    {
        if (score!.b_rock || nagaoshi_on == 3) return CursorShape.Default;
        if (CastPet(pointer, out _)) return CursorShape.PointingHand;
        var tank = Cast(pointer, TankMask, out var tap);
        if (tank && tap.gameObject.tag is "unko" or "unko_toire") return CursorShape.PointingHand;
        if (NearDropping(pointer, out _)) return CursorShape.PointingHand;
        if (nagaoshi_on == 0 && OnMoveSign(pointer, out _)) return CursorShape.Grab;
        if (!Cast(pointer, HoldMask, out var hold)) return CursorShape.Default;
        var tag = hold.gameObject.tag;
        var movable = haichi!.obj_idou_id == 0
            ? score.tutorial is 100 or 8 && tag is not ("pl" or "kabe" or "yuka" or "bg" or "unko") && Movable(tag)
            : MatchesMove(tag, haichi.obj_idou_id);
        return movable ? CursorShape.Grab : CursorShape.Default;
    }

    private static bool Movable(string tag) => obj_col.Furniture(tag) || PlantKind(tag) > 0 || tag == "esa_hand";
}
