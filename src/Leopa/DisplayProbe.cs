using System.Runtime.InteropServices;
using Leopa.Platform.Hosting;

namespace Leopa;

/// <summary>
/// Whether a window can open at all. The window library crashes the process when it finds no X
/// display, so the entry point asks first, the way the library will: through libX11.
/// </summary>
internal static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>Null when an X display answers (or the system is not one that uses X), else what to do, in one line.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set): start the game from a desktop session, set DISPLAY (for example DISPLAY=:0), or add --headless."
                : "the window needs X, and this Wayland session sets no DISPLAY: turn on XWayland or set DISPLAY, or add --headless.";
        }
        // Kept loaded: the window library opens the same library next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return "the window needs libX11 (Debian/Ubuntu: apt-get install libx11-6), or add --headless.";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var openPtr) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var closePtr))
            return "the installed libX11 lacks XOpenDisplay; reinstall libx11-6, or add --headless.";
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(openPtr);
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(closePtr);
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var handle = open(name);
            if (handle == IntPtr.Zero)
                return $"cannot connect to the X display '{Printable.Cut(display)}': is its server running and open to this user? Fix DISPLAY, or add --headless.";
            close(handle);
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
