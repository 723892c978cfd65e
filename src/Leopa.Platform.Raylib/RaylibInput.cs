using System.Numerics;
using Leopa.Platform.Input;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib;

/// <summary>Reads raylib's input once a frame and queues it into a world's input as raw events.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key key, Rl.KeyboardKey rl)[] Keys = BuildKeys();
    // raylib queues at most 16 presses a frame.
    private readonly int[] _pressed = new int[16];
    private int _pressedCount;
    private readonly string[] _ascii = new string[128];
    private Vector2 _lastPointer = new(float.NaN);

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
            (Key.Plus, Rl.KeyboardKey.Equal), (Key.Minus, Rl.KeyboardKey.Minus),
        };
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, Rl.KeyboardKey.Zero + i));
        return list.ToArray();
    }

    /// <summary>Queues this frame's events; pointer positions in render pixels from the bottom-left.</summary>
    public void Poll(InputState input, int renderWidth, int renderHeight)
    {
        var sw = Math.Max(1, Rl.Raylib.GetScreenWidth());
        var sh = Math.Max(1, Rl.Raylib.GetScreenHeight());
        var m = Rl.Raylib.GetMousePosition();
        // raylib counts y from the top in window points; we count pixels from the bottom.
        var p = new Vector2(m.X * renderWidth / sw, renderHeight - m.Y * renderHeight / sh);
        if (p != _lastPointer)
        {
            input.QueuePointerMove(p);
            _lastPointer = p;
        }
        if (Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left)) input.QueuePointerDown(p);
        if (Rl.Raylib.IsMouseButtonReleased(Rl.MouseButton.Left)) input.QueuePointerUp(p);

        var wheel = Rl.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueueScroll(wheel);

        _pressedCount = 0;
        for (var k = Rl.Raylib.GetKeyPressed(); k != 0; k = Rl.Raylib.GetKeyPressed())
            if (_pressedCount < _pressed.Length) _pressed[_pressedCount++] = k;
        foreach (var (key, rl) in Keys) QueueKey(input, key, rl);

        for (var cp = Rl.Raylib.GetCharPressed(); cp != 0; cp = Rl.Raylib.GetCharPressed())
        {
            if (cp < 32 && cp != '\t') continue;
            input.QueueText(cp < 128 ? _ascii[cp] ?? ((char)cp).ToString() : char.ConvertFromUtf32(cp));
        }

        var ctrl = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftControl) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightControl);
        if (ctrl && WasPressed(Rl.KeyboardKey.V))
        {
            var text = Rl.Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(text)) input.QueueText(text);
        }
    }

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
