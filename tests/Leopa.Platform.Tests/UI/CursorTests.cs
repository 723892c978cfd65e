using System.Numerics;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.UI;

namespace Leopa.Platform.Tests.UI;

public class CursorTests
{
    // A button with an icon on it, a disabled button, an input field and a plain panel, side by side.
    private static (UiFixture f, RecordingCursor cursor, Button button) Controls()
    {
        var f = new UiFixture();
        var cursor = new RecordingCursor();
        f.world.SetService<ICursor>(cursor);
        var canvas = f.Canvas();
        var button = UiElements.CreateButton("button", canvas.transform, new Vector2(300f, 150f), "go", Color.white, Color.black, new Vector2(-300f, 600f));
        UiElements.CreateImage("icon", button.transform, new Vector2(60f, 60f), Color.white, new Vector2(-100f, 0f));
        var off = UiElements.CreateButton("off", canvas.transform, new Vector2(300f, 150f), "no", Color.white, Color.black, new Vector2(300f, 600f));
        off.interactable = false;
        UiElements.CreateInputField("field", canvas.transform, new Vector2(400f, 100f), "", 40, Color.white, Color.black, new Vector2(0f, 200f));
        UiElements.CreatePanel("panel", canvas.transform, new Vector2(400f, 300f), Color.white, new Vector2(0f, -400f));
        f.Frame();
        return (f, cursor, button);
    }

    private static Vector2 At(UiFixture f, string name) => UiFixture.Center(f.world.Find(name)!.transform);

    [Theory]
    [InlineData("button", CursorShape.PointingHand)]
    [InlineData("icon", CursorShape.PointingHand)] // a part of a button is the button
    [InlineData("field", CursorShape.IBeam)]
    [InlineData("off", CursorShape.Default)]
    [InlineData("panel", CursorShape.Default)]
    public void The_cursor_over_the_interface_says_what_a_press_does(string over, CursorShape expected)
    {
        var (f, cursor, _) = Controls();
        // Something else (the game over its 3D view) left another shape.
        cursor.Set(CursorShape.Grab);
        f.Move(At(f, over));
        Assert.Equal(expected, cursor.shape);
    }

    [Fact]
    public void Off_the_interface_the_cursor_is_left_to_the_game_and_a_still_pointer_changes_nothing()
    {
        var (f, cursor, button) = Controls();
        f.Move(new Vector2(20f, 20f));
        cursor.Set(CursorShape.Grab);
        for (var i = 0; i < 5; i++) f.Frame();
        Assert.Equal(CursorShape.Grab, cursor.shape);

        f.Move(At(f, "button"));
        Assert.Equal(CursorShape.PointingHand, cursor.shape);
        var changes = cursor.changes;
        for (var i = 0; i < 5; i++) f.Frame();
        Assert.Equal(changes, cursor.changes);

        // The control turns off under the still pointer.
        button.interactable = false;
        f.Frame();
        Assert.Equal(CursorShape.Default, cursor.shape);
        button.interactable = true;
        f.Frame();
        Assert.Equal(CursorShape.PointingHand, cursor.shape);

        // Leaving gives the arrow back once; after that the game's shape stays.
        f.Move(new Vector2(20f, 20f));
        Assert.Equal(CursorShape.Default, cursor.shape);
        cursor.Set(CursorShape.Grab);
        f.Frame();
        Assert.Equal(CursorShape.Grab, cursor.shape);
    }
}
