using System.Runtime.InteropServices;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;

namespace Leopa.Platform.Raylib.Rendering;

/// <summary>
/// Whether the window asks for 4× multisampling. On a software rasteriser (Mesa's llvmpipe or
/// softpipe) it costs a quarter of the frame and tens of megabytes of sample buffers for edges
/// nobody asked to be smoother, so it is off there unless <c>--msaa on</c> says otherwise;
/// elsewhere it is on unless <c>--msaa off</c>. The window has to be created before GL can be
/// asked who renders, so the answer is remembered in the state directory for the next start;
/// a first start guesses from the environment (no GPU device node, or Mesa told to use software).
/// </summary>
public static class Multisampling
{
    /// <summary>File in the state directory holding the last GL renderer's name.</summary>
    public const string RendererFile = "gl-renderer.txt";

    /// <summary>The <c>--msaa</c> flag.</summary>
    public const string Flag = "msaa";

    /// <summary>Whether to ask for a multisampled window.</summary>
    public static bool Wanted(AppOptions options, string? stateDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(environment);
        if (options.extra.TryGetValue(Flag, out var v))
        {
            if (v is "on" or "1" or "true") return true;
            if (v is "off" or "0" or "false") return false;
        }
        var last = LastRenderer(stateDir);
        if (last != null) return !IsSoftware(last);
        return !LikelySoftware(environment, OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri"));
    }

    /// <summary>True for the names Mesa gives its CPU rasterisers.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>The first start's guess, before any GL context exists.</summary>
    public static bool LikelySoftware(Func<string, string?> environment, bool noGpuDevice)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (environment("GALLIUM_DRIVER") is { } d && IsSoftware(d)) return true;
        return noGpuDevice;
    }

    /// <summary>The renderer seen at the last start, or null.</summary>
    public static string? LastRenderer(string? stateDir)
    {
        if (stateDir == null) return null;
        try
        {
            var text = Leopa.Platform.Storage.PrivateFiles.ReadAllText(Path.Combine(stateDir, RendererFile), 4096).Trim();
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Once the window is open: logs and remembers who renders, and on a software rasteriser
    /// that was given samples anyway (a first start's wrong guess) stops rasterising them.
    /// </summary>
    public static void Opened(AppOptions options, string? stateDir, bool requested, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        var renderer = GlRenderer();
        if (renderer == null) return;
        var software = IsSoftware(renderer);
        var forced = options.extra.TryGetValue(Flag, out var v) && v is "on" or "1" or "true";
        log.Info("render", $"GL renderer: {renderer}; multisampling {(requested && (forced || !software) ? "on" : "off")}.");
        if (requested && software && !forced) GlDisable(GlMultisample);
        if (stateDir == null) return;
        try
        {
            Leopa.Platform.Storage.PrivateFiles.WriteAllText(Path.Combine(stateDir, RendererFile), renderer + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn("render", $"Could not remember the GL renderer: {e.Message}");
        }
    }

    private const uint GlRendererName = 0x1F01;
    private const uint GlMultisample = 0x809D;

    private static unsafe string? GlRenderer()
    {
        var get = Export("glGetString");
        if (get == IntPtr.Zero) return null;
        var s = ((delegate* unmanaged<uint, byte*>)get)(GlRendererName);
        return s == null ? null : Marshal.PtrToStringUTF8((IntPtr)s);
    }

    private static unsafe void GlDisable(uint cap)
    {
        var disable = Export("glDisable");
        if (disable != IntPtr.Zero) ((delegate* unmanaged<uint, void>)disable)(cap);
    }

    // Called twice per start; loading an already-loaded library only hands its handle back.
    private static IntPtr Export(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var gl)) return NativeLibrary.TryGetExport(gl, name, out var f) ? f : IntPtr.Zero;
        return IntPtr.Zero;
    }
}
