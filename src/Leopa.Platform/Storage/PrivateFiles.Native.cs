using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Leopa.Platform.Storage;

/// <summary>
/// What a name in a directory is, without following it or opening it, and opens that neither
/// follow a planted link nor block on a FIFO. Linux and macOS open through the C library; other
/// systems fall back to the managed calls.
/// </summary>
public static partial class PrivateFiles
{
    /// <summary>What a path names, the link itself for a symbolic link.</summary>
    public enum FileKind
    {
        /// <summary>Nothing there.</summary>
        Missing,
        /// <summary>A regular file.</summary>
        Regular,
        /// <summary>A directory.</summary>
        Directory,
        /// <summary>A symbolic link (not followed).</summary>
        Symlink,
        /// <summary>A FIFO, a device or a socket.</summary>
        Other,
    }

    /// <summary>What <paramref name="path"/> is, looking at the name itself (lstat).</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            int mode = Native.StatxMode(path, out bool missing);
            if (missing) return FileKind.Missing;
            if (mode >= 0) return KindOfMode(mode);
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.Symlink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Which file <paramref name="path"/> names now (device and inode, not following a link), so a
    /// file deleted or moved away can be told from the one opened; null when nothing is there.
    /// Where inodes cannot be read, any file there counts as the same one.
    /// </summary>
    public static (ulong Device, ulong Inode)? Identity(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            if (Native.StatxIdentity(path, out var id, out bool missing)) return id;
            if (missing) return null;
        }
        return File.Exists(path) ? (0UL, 0UL) : null;
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>. Never blocks on a FIFO
    /// and never reads a device; a link is followed only when <paramref name="followLinks"/>
    /// (a file the player named), never for the game's own files.
    /// </summary>
    /// <exception cref="IOException">Not a regular file, too large, or unreadable; the message says which.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool followLinks = false)
    {
        using var stream = OpenRead(path, followLinks);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new IOException($"{path} is {length} bytes, more than the {maxBytes} this file may hold.");
        }
        var buffer = new byte[length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        // A file that grows while it is read is still held to the cap.
        if (read == buffer.Length && stream.ReadByte() >= 0)
        {
            throw new IOException($"{path} grew past the {maxBytes} bytes this file may hold while it was read.");
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>A small text file, read as <see cref="ReadAllBytes"/> reads it (UTF-8).</summary>
    public static string ReadAllText(string path, long maxBytes = 1024 * 1024, bool followLinks = false) =>
        new System.Text.UTF8Encoding(false).GetString(ReadAllBytes(path, maxBytes, followLinks));

    /// <summary>
    /// Opens a regular file for reading: no blocking on a FIFO, no device (a character device such
    /// as /dev/zero only when <paramref name="allowCharDevice"/>: the caller caps what it reads),
    /// a link only when <paramref name="followLinks"/>.
    /// </summary>
    /// <exception cref="IOException">It is not a regular file, or cannot be opened.</exception>
    public static FileStream OpenRead(string path, bool followLinks = false, bool allowCharDevice = false)
    {
        if (Native.Supported)
        {
#pragma warning disable CA2000 // the stream takes the handle; a failure before that disposes it
            var handle = Native.Open(path, Native.ReadOnly | Native.NonBlock | (followLinks ? 0 : Native.NoFollow), 0);
#pragma warning restore CA2000
            try
            {
                if (allowCharDevice && (Native.FStatxMode(handle) & 0xF000) == 0x2000)
                {
                    return new FileStream(handle, FileAccess.Read, bufferSize: 0);
                }
                return new FileStream(CheckRegular(handle, path), FileAccess.Read, bufferSize: 0);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        var kind = followLinks ? KindOf(Path.GetFullPath(new FileInfo(path).ResolveLinkTarget(true)?.FullName ?? path)) : KindOf(path);
        if (kind != FileKind.Regular) throw NotRegular(path, kind);
        return new FileStream(path, System.IO.FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>
    /// Opens one of the game's own files for writing, made 0600 whatever the umask: never through
    /// a symbolic link, never a FIFO or a device.
    /// </summary>
    public static FileStream OpenWrite(string path, System.IO.FileMode mode, FileShare share = FileShare.None)
    {
        if (!Native.Supported)
        {
            var stream = new FileStream(path, Options(mode, FileAccess.Write, share));
            Restrict(path);
            return stream;
        }
        int flags = Native.WriteOnly | Native.NoFollow | Native.NonBlock | mode switch
        {
            System.IO.FileMode.Create => Native.Creat | Native.Trunc,
            System.IO.FileMode.CreateNew => Native.Creat | Native.Excl,
            System.IO.FileMode.Append => Native.Creat | Native.Append,
            System.IO.FileMode.OpenOrCreate => Native.Creat,
            System.IO.FileMode.Truncate => Native.Trunc,
            _ => 0,
        };
#pragma warning disable CA2000 // the stream takes the handle; a failure before that disposes it
        var handle = Native.Open(path, flags, 0x180);
#pragma warning restore CA2000
        try
        {
            CheckRegular(handle, path);
            // A file that existed keeps its old mode; the umask took bits from a new one. Neither counts.
            Native.FChmod(handle, 0x180);
            var result = new FileStream(handle, FileAccess.Write, bufferSize: 4096);
            if (mode == System.IO.FileMode.Append) result.Seek(0, SeekOrigin.End);
            return result;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle CheckRegular(SafeFileHandle handle, string path)
    {
        int mode = Native.FStatxMode(handle);
        if (mode >= 0 && KindOfMode(mode) != FileKind.Regular)
        {
            var kind = KindOfMode(mode);
            handle.Dispose();
            throw NotRegular(path, kind);
        }
        return handle;
    }

    private static IOException NotRegular(string path, FileKind kind) => new(kind switch
    {
        FileKind.Missing => $"There is no file {path}.",
        FileKind.Directory => $"{path} is a directory, not a file.",
        FileKind.Symlink => $"{path} is a symbolic link; the game does not follow links for its own files.",
        _ => $"{path} is not a regular file (a FIFO, a device or a socket).",
    });

    private static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.Symlink,
        _ => FileKind.Other,
    };

    private static partial class Native
    {
        public static readonly bool Supported = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
        private static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

        public const int ReadOnly = 0;
        public const int WriteOnly = 1;
        public static readonly int Creat = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
        public static readonly int Excl = OperatingSystem.IsMacOS() ? 0x800 : 0x80;
        public static readonly int Trunc = OperatingSystem.IsMacOS() ? 0x400 : 0x200;
        public static readonly int Append = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
        public static readonly int NonBlock = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
        public static readonly int NoFollow = OperatingSystem.IsMacOS() ? 0x100 : Arm ? 0x8000 : 0x20000;
        private static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

        // struct statx is 256 bytes; the save's tick asks once a second, so it lives on the stack.
        private const int StatxSize = 256;
        private const int AtFdCwd = -100;
        private const int AtSymlinkNoFollow = 0x100;
        private const int AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1;
        private const uint StatxIno = 0x100;
        private const int ENOENT = 2;
        private const int ELOOP = 40;
        private const int ELOOP_MAC = 62;

        public static SafeFileHandle Open(string path, int flags, int mode)
        {
            int fd = OpenFd(path, flags | CloseOnExec, mode);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                string why = Marshal.GetPInvokeErrorMessage(errno);
                if ((flags & NoFollow) != 0 && (errno == ELOOP || (OperatingSystem.IsMacOS() && errno == ELOOP_MAC)))
                {
                    throw new IOException($"{path} is a symbolic link; the game does not follow links for its own files.");
                }
                if (errno == 13 || errno == 1) throw new UnauthorizedAccessException($"Access to {path} is denied: {why}.");
                if (errno == ENOENT) throw new FileNotFoundException($"There is no file {path}.", path);
                throw new IOException($"Cannot open {path}: {why}.");
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            // Regular files ignore O_NONBLOCK; it was there only so a FIFO could not hang the open.
            return handle;
        }

        /// <summary>The st_mode of a path (not followed), -1 when it cannot be told; Linux only.</summary>
        public static int StatxMode(string path, out bool missing)
        {
            missing = false;
            Span<byte> buffer = stackalloc byte[StatxSize];
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                missing = Marshal.GetLastPInvokeError() == ENOENT;
                return -1;
            }
            return BitConverter.ToUInt16(buffer[28..]);
        }

        /// <summary>Device and inode of a path (not followed); false when they cannot be read.</summary>
        public static bool StatxIdentity(string path, out (ulong Device, ulong Inode) id, out bool missing)
        {
            id = default;
            missing = false;
            Span<byte> buffer = stackalloc byte[StatxSize];
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxIno, buffer) != 0)
            {
                missing = Marshal.GetLastPInvokeError() == ENOENT;
                return false;
            }
            ulong device = ((ulong)BitConverter.ToUInt32(buffer[136..]) << 32) | BitConverter.ToUInt32(buffer[140..]);
            id = (device, BitConverter.ToUInt64(buffer[32..]));
            return true;
        }

        /// <summary>The st_mode of an open file, -1 when it cannot be told.</summary>
        public static int FStatxMode(SafeFileHandle handle)
        {
            if (!OperatingSystem.IsLinux()) return -1;
            Span<byte> buffer = stackalloc byte[StatxSize];
            bool added = false;
            handle.DangerousAddRef(ref added);
            try
            {
                return StatxFd((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer[28..]) : -1;
            }
            finally
            {
                if (added) handle.DangerousRelease();
            }
        }

        public static void FChmod(SafeFileHandle handle, int mode)
        {
            bool added = false;
            handle.DangerousAddRef(ref added);
            try
            {
                _ = FChmodFd((int)handle.DangerousGetHandle(), mode);
            }
            finally
            {
                if (added) handle.DangerousRelease();
            }
        }

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int OpenFd(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Statx(int dirfd, string path, int flags, uint mask, Span<byte> buffer);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int StatxFd(int fd, string path, int flags, uint mask, Span<byte> buffer);

        [LibraryImport("libc", EntryPoint = "fchmod", SetLastError = true)]
        private static partial int FChmodFd(int fd, int mode);
    }
}
