/*
 * Checks pointer and keyboard handling in the tank: the cursor shape under a hover, how Escape and
 * Enter end a move, what a cancelled new shelter leaves saved, and what dragging allocates. Each
 * test sends input through a TouchFixture, lets frames run, then reads the cursor, the store or
 * the preferences. The move is followed through touch.nagaoshi_on, which reads 2 while a piece is
 * held, 3 after it is let go and 0 once the move has ended.
 */
using System.Numerics;
using Leopa.Game.input;
using Leopa.Platform.Input;

namespace Leopa.Game.Tests.input;

public class DeskTests
{
    [Fact]
    public void The_cursor_shows_what_a_press_would_do()
    {
        using var f = new TouchFixture();
        var pet = f.StillPet();
        var cursor = (RecordingCursor)f.world.GetService<ICursor>()!;
        CursorShape At(Vector2 p)
        {
            // Invariant formatting keeps the decimal point on every machine; a German culture
            // would write 12.5 as 12,5. The frame after the hover is needed before the shape is
            // read.
            f.tank.game.Run(FormattableString.Invariant($"hover {p.X} {p.Y}"));
            f.Frames(1);
            return cursor.shape;
        }
        Assert.Equal(CursorShape.PointingHand, At(f.Screen(pet.gameObject, 0.2f)));
        Assert.Equal(CursorShape.Grab, At(f.Roof(f.shelter)));
        Assert.Equal(CursorShape.Default, At(f.Screen(new Vector3(3f, 0f, 0f))));
        Assert.Equal(CursorShape.PointingHand, At(f.Screen(f.Dropping(new Vector3(3f, 0.1f, 0f)), 0.05f)));
        // At 9 the same shelter that gave Grab gives Default. The value 100 afterwards lets Grab
        // come back for the later checks.
        f.tank.store.tutorial = 9;
        Assert.Equal(CursorShape.Default, At(f.Roof(f.shelter)));
        f.tank.store.tutorial = 100;

        // The interface over the tank has its own say: a button is pressed, whatever lies behind it.
        var menu = Leopa.Platform.UI.RectTransform.Of(f.world.Find("config")!).screenRect.center;
        Assert.Equal(CursorShape.PointingHand, At(menu));
        // The pointer rests for twelve frames without a new hover, so the shape has to hold by
        // itself and not fall back to what lies behind the button.
        for (var i = 0; i < 12; i++) f.Frames(1);
        Assert.Equal(CursorShape.PointingHand, cursor.shape);
        Assert.Equal(CursorShape.Grab, At(f.Roof(f.shelter)));
        var points = Leopa.Platform.UI.RectTransform.Of(f.world.Find("score_label")!).screenRect.center;
        Assert.Equal(CursorShape.Default, At(points));
    }

    [Fact]
    public void Esc_puts_a_moved_piece_back_as_it_was_and_Enter_confirms_a_turned_one()
    {
        using var f = new TouchFixture();
        var start = f.shelter.transform.position;
        var turn = f.shelter.transform.rotation;
        var from = f.Roof(f.shelter);
        f.PickUp(f.shelter);
        // Twenty steps of (-4, -6) end at (-80, -120), which is also the release point, so letting
        // go adds no movement of its own.
        for (var i = 1; i <= 20; i++) f.Move(from + new Vector2(-4f * i, -6f * i));
        f.Release(from + new Vector2(-80f, -120f));
        Assert.Equal(3, f.touch.nagaoshi_on);
        f.tank.game.Run("key Q");
        f.tank.game.Run("key Escape");
        Assert.Equal(0, f.touch.nagaoshi_on);
        Assert.True(Vector3.Distance(start, f.shelter.transform.position) < 1e-3f);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(turn, f.shelter.transform.rotation) > 0.9999f);
        Assert.NotEmpty(f.tank.Tagged("pl"));

        // The second drag can start from the same screen point only because Escape has put the
        // shelter back there.
        f.PickUp(f.shelter);
        for (var i = 1; i <= 20; i++) f.Move(from + new Vector2(-4f * i, -6f * i));
        f.Release(from + new Vector2(-80f, -120f));
        var placed = f.shelter.transform.position;
        f.tank.game.Run("key Right");
        f.tank.game.Run("key Enter");
        Assert.Equal(0, f.touch.nagaoshi_on);
        // The saved x must match where the piece was released, so turning it did not shift it,
        // while the saved angle must have left 180.
        Assert.Equal(placed.X, f.tank.game.prefs.GetFloat("s_bg1_t_x"), 3);
        Assert.NotEqual(180f, f.tank.game.prefs.GetFloat("s_bg1_r_y"), 1);
    }

    [Fact]
    public void Cancelling_a_new_shelter_leaves_none_and_saves_none_in_use()
    {
        using var f = new TouchFixture(p => p.SetInt("s_bg3_kounyu", 1), shelter: false);
        var layout = f.tank.layout;
        f.tank.store.s_bg_j = 3;
        layout.obj_idou_id = 2;
        layout.drag_or_ui = true;
        layout.bg_new_idou("");
        layout.obj_kidou();
        f.Frames(3);
        var piece = f.shelter;
        Assert.Equal(new Leopa.Platform.Rendering.Color(0.1f, 0.2f, 0.6f, 1f), piece.GetComponent<obj_col>()!.m_mat!.color);
        f.PickUp(piece);
        Assert.Equal(2, f.touch.nagaoshi_on);
        f.Release(f.Roof(piece));
        f.tank.game.Run("key Escape");
        f.Frames(2);
        Assert.Empty(f.tank.Tagged("shelter"));
        // The store was set to 3 above, so a saved 0 shows that the cancelled choice did not stay
        // in the preferences.
        Assert.Equal(0, f.tank.game.prefs.GetInt("s_bg_j"));
        Assert.False(f.tank.game.prefs.HasKey("s_bg3_t_x"));
        Assert.NotEmpty(f.tank.Tagged("pl"));
    }

    [Fact]
    public void Holding_and_dragging_add_no_allocation_to_a_frame()
    {
        using var f = new TouchFixture();
        f.tank.game.WaitForArt();
        f.Frames(60);
        var touch = f.touch;
        // Measures twenty frames with the touch component on or off. When held, the pointer
        // alternates between offsets 0 and 3 pixels; otherwise it is queued at the same point. The
        // point is worked out before measuring, so its cost is not counted.
        long Run(bool on, bool held)
        {
            touch.enabled = on;
            var at = f.Roof(f.shelter);
            return Leopa.TestSupport.Allocations.Of(() =>
            {
                for (var i = 0; i < 20; i++)
                {
                    f.world.input.QueuePointerMove(at + new Vector2(held ? (i % 2) * 3f : 0f, 0f));
                    f.Frames(1);
                }
            }, tries: 6);
        }
        var rest = Run(false, false);
        Assert.Equal(rest, Run(true, false));
        f.PickUp(f.shelter);
        Assert.Equal(2, touch.nagaoshi_on);
        // Both runs queue the same pointer moves on the held piece, so their shared cost cancels
        // out and a difference can come only from the component.
        Assert.Equal(Run(false, true), Run(true, true));
        touch.enabled = true;
    }
}
