using System.Runtime.InteropServices;

namespace Leopa.Platform.Storage;

/// <summary>
/// Keeps a second copy of the app off the same data directory while this object lives. On Unix
/// the lock is an exclusive flock on the directory itself, which no file deletion can undo; a
/// lock file next to the save is held too (on Windows it is the lock: an open file there cannot
/// be deleted). The operating system drops both when the process dies, however it dies.
/// </summary>
public sealed partial class DataDirectoryLock : IDisposable
{
    private readonly FileStream? _stream;
    private int _directoryFd;

    private DataDirectoryLock(string path, FileStream? stream, int directoryFd)
    {
        LockFilePath = path;
        _stream = stream;
        _directoryFd = directoryFd;
    }

    /// <summary>Full path of the lock file.</summary>
    public string LockFilePath { get; }

    /// <summary>True when the directory itself is locked (Unix); false where only the lock file holds.</summary>
    public bool LocksDirectory => _directoryFd >= 0;

    /// <summary>Why the directory itself could not be locked (a file system without flock); null when it is, or on Windows.</summary>
    public string? DirectoryLockProblem { get; private init; }

    /// <summary>The lock file name of an app: its name in lower case, ".lock".</summary>
    public static string FileNameFor(string appName) => appName.ToLowerInvariant() + ".lock";

    /// <summary>
    /// Takes the lock on <paramref name="dataDir"/>, with the lock file <paramref name="fileName"/> in it.
    /// When refused, <paramref name="message"/> says why in words fit for the player; on success it is empty.
    /// </summary>
    public static bool TryAcquire(string dataDir, string fileName, out DataDirectoryLock? held, out string message)
    {
        string dir = Path.GetFullPath(dataDir);
        string path = Path.Combine(dir, fileName);
        held = null;
        int fd = -1;
        string? problem = null;
        try
        {
            PrivateFiles.CreateDirectory(dir, tightenExisting: false);
            if (!OperatingSystem.IsWindows())
            {
                switch (DirectoryFlock.TryLock(dir, out fd, out problem))
                {
                    case DirectoryFlock.Result.HeldElsewhere:
                        message = HeldMessage(dir);
                        return false;
                    case DirectoryFlock.Result.Unsupported:
                        fd = -1;
                        break;
                }
            }
            // A planted link or FIFO in the lock file's place is removed, never followed or opened.
            if (PrivateFiles.KindOf(path) is PrivateFiles.FileKind.Symlink or PrivateFiles.FileKind.Other) File.Delete(path);
            FileStream? stream;
            try
            {
                // FileShare.None is an exclusive flock on Unix and a share-mode lock on Windows.
                stream = new FileStream(path, PrivateFiles.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
                PrivateFiles.Restrict(path);
            }
            catch (Exception ex) when (fd >= 0 && (ex is UnauthorizedAccessException || ex is IOException io && !IsHeldElsewhere(io)))
            {
                // A directory that cannot be written (a read-only save): the lock on the directory itself holds alone.
                stream = null;
            }
            held = new DataDirectoryLock(path, stream, fd) { DirectoryLockProblem = problem };
            message = "";
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            message = HeldMessage(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = $"Cannot lock the data dir {dir} ({path}): {ex.Message}";
        }
        DirectoryFlock.Release(fd);
        return false;
    }

    /// <summary>Releases the lock. The file stays; removing it would race with the next holder.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        DirectoryFlock.Release(_directoryFd);
        _directoryFd = -1;
    }

    private static string HeldMessage(string dir) => $"Another copy of the game is already running with data dir {dir}.";

    private static bool IsHeldElsewhere(IOException ex) => ex.HResult switch
    {
        11 or 35 => true, // EWOULDBLOCK from flock on Linux / macOS
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true, // sharing / lock violation on Windows
        _ => false,
    };

    /// <summary>flock(2) on a directory's own descriptor; .NET cannot open a directory, so this goes to libc.</summary>
    private static partial class DirectoryFlock
    {
        internal enum Result { Locked, HeldElsewhere, Unsupported }

        private const int LOCK_EX = 2, LOCK_NB = 4, LOCK_UN = 8;
        private const int EINTR = 4;

        // O_RDONLY is 0; O_CLOEXEC keeps the descriptor (and so the lock) out of programs the app starts.
        private static int OpenFlags => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

        internal static Result TryLock(string dir, out int fd, out string? problem)
        {
            problem = null;
            try
            {
                do fd = Open(dir, OpenFlags); while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
                if (fd < 0)
                {
                    problem = $"cannot open the directory (errno {Marshal.GetLastPInvokeError()})";
                    return Result.Unsupported;
                }
                int rc;
                do rc = Flock(fd, LOCK_EX | LOCK_NB); while (rc != 0 && Marshal.GetLastPInvokeError() == EINTR);
                if (rc == 0) return Result.Locked;
                int errno = Marshal.GetLastPInvokeError();
                Close(fd);
                fd = -1;
                if (!IsUnsupported(errno)) return Result.HeldElsewhere;
                problem = $"the file system refuses flock on the directory (errno {errno})";
                return Result.Unsupported;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                fd = -1;
                problem = "the C library's flock is not available";
                return Result.Unsupported;
            }
        }

        internal static void Release(int fd)
        {
            if (fd < 0) return;
            // Unlocked before the close: a child forked elsewhere in the process that has not reached
            // exec yet shares the descriptor, and a close alone would leave the lock held until it does.
            Flock(fd, LOCK_UN);
            Close(fd);
        }

        // EBADF, EINVAL, ENOLCK, EOPNOTSUPP/ENOTSUP: a file system without flock, such as some
        // network mounts. Any other failure is taken as a lock held elsewhere.
        private static bool IsUnsupported(int errno) => OperatingSystem.IsMacOS()
            ? errno is 9 or 22 or 77 or 45 or 102
            : errno is 9 or 22 or 37 or 95;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
        private static partial int Flock(int fd, int operation);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        private static partial int Close(int fd);
    }
}
