using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Raylib;

/// <summary>
/// The few GLFW calls raylib does not pass on: the mouse-button and key callbacks (so a click
/// whose press and release fall between two frames is still seen, and a shortcut keeps the
/// modifiers it was pressed with), waiting for events with a timeout, and the window's visibility. raylib links GLFW in without exporting it, so the functions are found
/// through the library's symbol table, relative to an exported raylib function. Where that fails
/// (another build of the library, another system) every call reports itself unavailable and the
/// host falls back on raylib's own polling.
/// </summary>
internal static unsafe class NativeGlfw
{
    private const int GlfwVisible = 0x00020004;

    private static delegate* unmanaged[Cdecl]<IntPtr> _getCurrentContext;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setMouseButtonCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setKeyCallback;
    private static delegate* unmanaged[Cdecl]<double, void> _waitEventsTimeout;
    private static delegate* unmanaged[Cdecl]<void> _postEmptyEvent;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> _getWindowAttrib;

    /// <summary>Whether the functions were found (read once, by <see cref="Resolve"/>).</summary>
    public static bool available { get; private set; }

    /// <summary>Finds the functions in the loaded raylib library; logs what it found. Call after the window opened.</summary>
    public static bool Resolve(Log log)
    {
        if (available) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) return Unavailable(log, "only read on Linux");
            var handle = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var path = LoadedPath("raylib");
            if (path == null) return Unavailable(log, "library file not found");
            var symbols = ElfSymbols.Read(path, ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwGetWindowAttrib"]);
            if (symbols.Count < 7) return Unavailable(log, "symbols missing");
            var anchor = NativeLibrary.GetExport(handle, "InitWindow");
            IntPtr At(string name) => checked(anchor + (nint)((long)symbols[name] - (long)symbols["InitWindow"]));
            _getCurrentContext = (delegate* unmanaged[Cdecl]<IntPtr>)At("glfwGetCurrentContext");
            _setMouseButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)At("glfwSetMouseButtonCallback");
            _setKeyCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)At("glfwSetKeyCallback");
            _waitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)At("glfwWaitEventsTimeout");
            _postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)At("glfwPostEmptyEvent");
            _getWindowAttrib = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)At("glfwGetWindowAttrib");
            // A wrong address would crash at the first call; the current context is a harmless first call.
            if (_getCurrentContext() == IntPtr.Zero) return Unavailable(log, "no current window");
            available = true;
            log.Info("window", "Window events: button edges and event waits through GLFW.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or UnauthorizedAccessException or BadImageFormatException)
        {
            return Unavailable(log, ex.Message);
        }
    }

    private static bool Unavailable(Log log, string why)
    {
        log.Info("window", $"Window events through raylib's polling ({why}).");
        return false;
    }

    private static string? LoadedPath(string name)
    {
        // The process's own map names the file the loader picked.
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at < 0) continue;
            var file = line[at..];
            var leaf = Path.GetFileName(file);
            if (leaf.StartsWith("lib" + name + ".so", StringComparison.Ordinal)) return file;
        }
        return null;
    }

    /// <summary>Installs callback as the window's mouse-button callback; returns the one it replaces (raylib's).</summary>
    public static IntPtr SetMouseButtonCallback(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> callback) =>
        available ? _setMouseButtonCallback(_getCurrentContext(), (IntPtr)callback) : IntPtr.Zero;

    /// <summary>Installs callback as the window's key callback; returns the one it replaces (raylib's).</summary>
    public static IntPtr SetKeyCallback(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> callback) =>
        available ? _setKeyCallback(_getCurrentContext(), (IntPtr)callback) : IntPtr.Zero;

    /// <summary>Sleeps until a window event arrives or seconds pass, handling the events (raylib's callbacks fill its state).</summary>
    public static void WaitEvents(double seconds)
    {
        if (available) _waitEventsTimeout(Math.Max(0.0, seconds));
    }

    /// <summary>Wakes a <see cref="WaitEvents"/> in progress (from any thread).</summary>
    public static void Wake()
    {
        if (available) _postEmptyEvent();
    }

    /// <summary>Whether the window is mapped and viewable (false when hidden or on another desktop); true when unknown.</summary>
    public static bool IsVisible() => !available || _getWindowAttrib(_getCurrentContext(), GlfwVisible) != 0;

    /// <summary>Reads function offsets from an ELF64 little-endian file's full symbol table.</summary>
    internal static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> wanted)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var data = File.ReadAllBytes(path);
            var span = data.AsSpan();
            if (data.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
                throw new InvalidDataException("not a little-endian ELF64 file");
            var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
            int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]), shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            if (shoff <= 0 || shentsize < 64 || shoff + (long)shentsize * shnum > data.Length) throw new InvalidDataException("bad section table");
            for (var i = 0; i < shnum; i++)
            {
                var sh = span.Slice((int)(shoff + (long)i * shentsize), 64);
                var type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
                if (type != 2 && type != 11) continue; // SHT_SYMTAB, SHT_DYNSYM
                var off = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
                var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                var entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
                if (entsize < 24 || link >= shnum || off + size > data.Length) continue;
                var str = span.Slice((int)(shoff + (long)link * shentsize), 64);
                var stroff = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
                var strsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
                if (stroff + strsize > data.Length) continue;
                var strings = span.Slice((int)stroff, (int)strsize);
                for (long s = 0; s + entsize <= size; s += entsize)
                {
                    var sym = span.Slice((int)(off + s), 24);
                    var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    if (value == 0 || (sym[4] & 0xF) != 2 || nameAt >= strings.Length) continue; // STT_FUNC
                    var end = strings[nameAt..].IndexOf((byte)0);
                    if (end <= 0) continue;
                    var name = Encoding.ASCII.GetString(strings.Slice(nameAt, end));
                    if (wanted.Contains(name)) found.TryAdd(name, value);
                }
            }
            return found;
        }
    }
}
