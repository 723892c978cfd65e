using Leopa.Platform.Services;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib;

/// <summary>The window system's clipboard (X11 selections, Wayland, Windows, macOS) through raylib.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc />
    public string GetText() => Rl.Raylib.GetClipboardText_() ?? "";

    /// <inheritdoc />
    public void SetText(string text) => Rl.Raylib.SetClipboardText(text ?? "");
}
