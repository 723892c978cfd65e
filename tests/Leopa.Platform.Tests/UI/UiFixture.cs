using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.UI;
/// <summary>A world with the interface installed on built-in box glyphs, and pointer helpers.</summary>
internal sealed class UiFixture : IAppHost
{
    /// <summary>
    /// The world comes from tw, so tw is set first, and the screen has its size before the
    /// interface is installed.
    /// </summary>
    public UiFixture(int width = 1080, int height = 1920)
    {
        tw = new TestWorld();
        world.screen.width = width;
        world.screen.height = height;
        events = UiModule.Install(world, FontSet.BuiltIn());
    }

    public TestWorld tw { get; }
    public World world => tw.world;
    public UiEventSystem events { get; }

    /// <summary>
    /// The reference size stays 1080 x 1920 whatever the screen, so a 540 x 960 fixture gets a
    /// scale of 0.5.
    /// </summary>
    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float match = 0.5f) =>
        UiElements.CreateCanvas(world, name, new Vector2(1080, 1920), match, sortingOrder);

    public void Frame() => tw.Frame();

    public void Press(Vector2 p) { world.input.QueuePointerDown(p); Frame(); }
    public void Move(Vector2 p) { world.input.QueuePointerMove(p); Frame(); }
    public void Release(Vector2 p) { world.input.QueuePointerUp(p); Frame(); }
    public void Tap(Vector2 p) { Press(p); Release(p); }
    public void Key(Leopa.Platform.Input.Key k) { world.input.QueueKeyDown(k); Frame(); world.input.QueueKeyUp(k); }
    public void Type(string s) { world.input.QueueText(s); Frame(); }
    /// <summary>The keys go down together for one frame (modifiers first) and come up at the next.</summary>
    public void Chord(params Leopa.Platform.Input.Key[] keys)
    {
        foreach (var k in keys) world.input.QueueKeyDown(k);
        Frame();
        foreach (var k in keys) world.input.QueueKeyUp(k);
        Frame();
    }
    /// <summary>The key held down for that many frames, then let go.</summary>
    public void Hold(Leopa.Platform.Input.Key k, int frames)
    {
        world.input.QueueKeyDown(k);
        for (var i = 0; i < frames; i++) Frame();
        world.input.QueueKeyUp(k);
        Frame();
    }

    public static Vector2 Center(Component c) => RectTransform.Of(c.gameObject).screenRect.center;

    // IAppHost, enough for the scenario runner's pointer steps.
    public float frameDelta => tw.frameDelta;
    public void RunFrames(int n) => tw.Frames(n);
    public void AdvanceClock(TimeSpan span) => tw.clock.Advance(span);
    public void Restart(TimeSpan closedFor) => throw new NotSupportedException();
    /// <summary>
    /// Just sets the flag; the world can still run frames afterwards.
    /// </summary>
    public void Quit() => isClosed = true;
    public bool isClosed { get; private set; }
}

/// <summary>Records every click it hears, with the name of the object it sits on.</summary>
internal sealed class ClickRecorder : Behaviour, IPointerClickHandler, IButtonClickHandler
{
    public readonly List<string> heard = new();
    public void OnPointerClick(PointerEventData eventData) => heard.Add("pointer:" + eventData.pointerPress?.name + "@" + name);
    public void OnButtonClick(Button button) => heard.Add("button:" + button.name + "@" + name);
}
