using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Leopa.Platform.Input;
using Leopa.Platform.Scene;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib;

/// <summary>
/// Reads raylib's input once a frame and queues it into a world's input as raw events, in frame
/// pixels. Left-button presses and releases are caught as they happen (GLFW's callback, chained to
/// raylib's), so a click that begins and ends between two frames is still a click. A press outside
/// the frame reaches nothing, and neither does its release.
/// </summary>
internal sealed unsafe class RaylibInput
{
    // raylib has one window per process, and so one callback: it reaches the input through this.
    private static RaylibInput? _listening;
    private static IntPtr _raylibCallback;

    private static readonly (Key key, Rl.KeyboardKey rl)[] Keys = BuildKeys();
    // raylib queues at most 16 presses a frame.
    private readonly int[] _pressed = new int[16];
    private int _pressedCount;
    private readonly PointerEdges _edges = new();
    private bool _edgesFromCallback;
    private readonly string[] _ascii = new string[128];

    public RaylibInput()
    {
        for (var i = 32; i < 127; i++) _ascii[i] = ((char)i).ToString();
    }

    private static (Key, Rl.KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, Rl.KeyboardKey)>
        {
            (Key.Escape, Rl.KeyboardKey.Escape), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Backspace, Rl.KeyboardKey.Backspace),
            (Key.Delete, Rl.KeyboardKey.Delete), (Key.Tab, Rl.KeyboardKey.Tab), (Key.Space, Rl.KeyboardKey.Space),
            (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right), (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down),
            (Key.Home, Rl.KeyboardKey.Home), (Key.End, Rl.KeyboardKey.End), (Key.PageUp, Rl.KeyboardKey.PageUp), (Key.PageDown, Rl.KeyboardKey.PageDown),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
            (Key.Plus, Rl.KeyboardKey.Equal), (Key.Minus, Rl.KeyboardKey.Minus), (Key.Insert, Rl.KeyboardKey.Insert),
        };
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, Rl.KeyboardKey.Zero + i));
        return list.ToArray();
    }

    /// <summary>Catches button edges from now on through GLFW, when it can be reached; else they are polled once a frame.</summary>
    public void Listen()
    {
        if (!NativeGlfw.available || _listening != null) return;
        _listening = this;
        _raylibCallback = NativeGlfw.SetMouseButtonCallback(&OnMouseButton);
        _edgesFromCallback = true;
    }

    /// <summary>Gives raylib its own callback back.</summary>
    public void StopListening()
    {
        if (_listening != this) return;
        NativeGlfw.SetMouseButtonCallback((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_raylibCallback);
        _listening = null;
        _edgesFromCallback = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // raylib's own state first: its cursor position is the one this press happened at.
        if (_raylibCallback != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_raylibCallback)(window, button, action, mods);
        if (button == 0 && action is 0 or 1) _listening?._edges.Record(action == 1, WindowPixels(Rl.Raylib.GetMousePosition()));
    }

    /// <summary>Queues this frame's events; pointer positions in frame pixels from the frame's bottom-left.</summary>
    public void Poll(InputState input, ScreenInfo screen)
    {
        if (!_edgesFromCallback)
        {
            if (Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left)) _edges.Record(true, WindowPixels(Rl.Raylib.GetMousePosition()));
            if (Rl.Raylib.IsMouseButtonReleased(Rl.MouseButton.Left)) _edges.Record(false, WindowPixels(Rl.Raylib.GetMousePosition()));
        }
        _edges.Flush(input, screen, WindowPixels(Rl.Raylib.GetMousePosition()));

        var wheel = Rl.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueueScroll(wheel);

        _pressedCount = 0;
        for (var k = Rl.Raylib.GetKeyPressed(); k != 0; k = Rl.Raylib.GetKeyPressed())
            if (_pressedCount < _pressed.Length) _pressed[_pressedCount++] = k;
        // Alt+Enter belongs to the window (full screen): the game never sees that Enter.
        var alt = AltDown();
        altEnterPressed = alt && WasPressed(Rl.KeyboardKey.Enter);
        foreach (var (key, rl) in Keys)
            if (!(alt && key == Key.Enter && WasPressed(rl))) QueueKey(input, key, rl);

        for (var cp = Rl.Raylib.GetCharPressed(); cp != 0; cp = Rl.Raylib.GetCharPressed())
        {
            if (cp < 32 && cp != '\t') continue;
            input.QueueText(cp < 128 ? _ascii[cp] ?? ((char)cp).ToString() : char.ConvertFromUtf32(cp));
        }
    }

    // raylib counts y from the top in window points; we count pixels from the bottom.
    private static Vector2 WindowPixels(Vector2 m)
    {
        float sw = Math.Max(1, Rl.Raylib.GetScreenWidth()), sh = Math.Max(1, Rl.Raylib.GetScreenHeight());
        float rw = Math.Max(1, Rl.Raylib.GetRenderWidth()), rh = Math.Max(1, Rl.Raylib.GetRenderHeight());
        return new Vector2(m.X * rw / sw, rh - m.Y * rh / sh);
    }

    /// <summary>True when Enter went down with Alt held during the last poll.</summary>
    public bool altEnterPressed { get; private set; }

    /// <summary>True while either Alt key is held.</summary>
    public static bool AltDown() => Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);

    /// <summary>True when the key went down during the last poll, however briefly.</summary>
    public bool WasPressed(Rl.KeyboardKey key) => Array.IndexOf(_pressed, (int)key, 0, _pressedCount) >= 0;

    // The key state is sampled once a frame, so a tap shorter than a slow frame leaves it unchanged;
    // raylib's press queue still holds the tap, and from both we rebuild every down and up.
    private void QueueKey(InputState input, Key key, Rl.KeyboardKey rl)
    {
        var down = Rl.Raylib.IsKeyDown(rl);
        var wasDown = !Rl.Raylib.IsKeyPressed(rl) && (Rl.Raylib.IsKeyReleased(rl) || down);
        var tapped = WasPressed(rl);
        if (wasDown && (tapped || !down)) input.QueueKeyUp(key);
        if (tapped || (!wasDown && down)) input.QueueKeyDown(key);
        if (tapped && !down) input.QueueKeyUp(key);
    }
}
