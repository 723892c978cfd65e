namespace Leopa.Platform.Storage;

/// <summary>
/// Keeps a second copy of the game off the same data directory: an exclusive OS lock on a file
/// there, held while this object lives. The OS drops it when the process dies, however it dies.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>Name of the lock file inside the data directory.</summary>
    public const string FileName = "leopa.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(string path, FileStream stream)
    {
        LockFilePath = path;
        _stream = stream;
    }

    /// <summary>Full path of the lock file.</summary>
    public string LockFilePath { get; }

    /// <summary>
    /// Takes the lock on <paramref name="dataDir"/>. When refused, <paramref name="message"/> says why
    /// in words fit for the player; on success it is empty.
    /// </summary>
    public static bool TryAcquire(string dataDir, out DataDirectoryLock? held, out string message)
    {
        string dir = Path.GetFullPath(dataDir);
        string path = Path.Combine(dir, FileName);
        try
        {
            Directory.CreateDirectory(dir);
            // FileShare.None is an exclusive flock on Unix and a share-mode lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirectoryLock(path, stream);
            message = "";
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            message = $"Another copy of the game is already running with data dir {dir}.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = $"Cannot lock the data dir {dir} ({path}): {ex.Message}";
        }
        held = null;
        return false;
    }

    /// <summary>Releases the lock. The file stays; removing it would race with the next holder.</summary>
    public void Dispose() => _stream.Dispose();

    private static bool IsHeldElsewhere(IOException ex) => ex.HResult switch
    {
        11 or 35 => true, // EWOULDBLOCK from flock on Linux / macOS
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true, // sharing / lock violation on Windows
        _ => false,
    };
}
