using System.Numerics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;

namespace Leopa.Platform.Raylib.Tests;

public class PointerEdgesTests
{
    private readonly World _world = new(new ManualClock(new DateTime(2024, 1, 1)), new MemoryPreferences(), 1, Log.Null);
    private readonly PointerEdges _edges = new();

    public PointerEdgesTests()
    {
        // A portrait frame in a landscape window: 608x1080 from x = 656.
        _world.screen.composedAspect = ScreenInfo.portraitAspect;
        _world.screen.SetWindow(1920, 1080);
    }

    // One frame: the edges since the last one, then the frame's input; what the game saw of the pointer.
    private string Frame(Vector2 pointerNow)
    {
        _edges.Flush(_world.input, _world.screen, pointerNow);
        _world.Step(1f / 60f);
        var i = _world.input;
        var p = i.mousePosition;
        return (i.GetMouseButtonDown(0) ? "down " : i.GetMouseButtonUp(0) ? "up " : i.GetMouseButton(0) ? "held " : "") + $"{p.X:0},{p.Y:0}";
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_press_then_a_release_where_it_happened()
    {
        var at = new Vector2(960f, 300f);
        _edges.Record(true, at);
        _edges.Record(false, at);
        var elsewhere = new Vector2(1000f, 500f);
        // The pointer moved on before the frame: the release still lands where it happened.
        Assert.Equal("down 304,300", Frame(elsewhere));
        Assert.Equal("up 304,300", Frame(elsewhere));
        Assert.Equal("344,500", Frame(elsewhere));
    }

    [Fact]
    public void A_press_on_the_backdrop_reaches_nothing_and_neither_does_its_release()
    {
        var bar = new Vector2(100f, 300f);
        var inside = new Vector2(960f, 300f);
        _edges.Record(true, bar);
        var seen = new List<string> { Frame(bar), Frame(inside) };
        // Dragged into the frame and let go there: still nothing.
        _edges.Record(false, inside);
        seen.Add(Frame(inside));
        seen.Add(Frame(inside));
        Assert.All(seen, s => Assert.Matches(@"^-?\d", s));
        Assert.Equal("304,300", seen[^1]);
    }

    [Fact]
    public void A_drag_that_leaves_the_frame_is_released_where_it_ended()
    {
        _edges.Record(true, new Vector2(960f, 300f));
        Assert.Equal("down 304,300", Frame(new Vector2(960f, 300f)));
        Assert.Equal("held -556,300", Frame(new Vector2(100f, 300f)));
        _edges.Record(false, new Vector2(100f, 300f));
        Assert.Equal("up -556,300", Frame(new Vector2(100f, 300f)));
    }

    [Fact]
    public void Many_clicks_between_two_frames_keep_the_last_state()
    {
        for (var i = 0; i < 100; i++)
        {
            _edges.Record(true, new Vector2(700f + i, 300f));
            _edges.Record(false, new Vector2(700f + i, 300f));
        }
        Assert.InRange(_edges.pending, 2, 64);
        var seen = new List<string>();
        for (var i = 0; i < 80; i++) seen.Add(Frame(new Vector2(960f, 300f)));
        // Every kept click is whole, and the last one (at x = 799) is among them.
        Assert.Equal(seen.Count(s => s.StartsWith("down", StringComparison.Ordinal)), seen.Count(s => s.StartsWith("up", StringComparison.Ordinal)));
        Assert.Contains("up 143,300", seen);
    }
}
