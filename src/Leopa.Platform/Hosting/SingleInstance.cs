using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Hosting;

/// <summary>
/// One window per save: the running copy listens on a Unix socket named for its data directory, in
/// a directory only the user can enter, and a second launch asks it to come to the front instead of
/// failing on the lock. The only thing ever read is the one short command; a peer of another user,
/// or anything else, is dropped without an answer.
/// </summary>
public sealed partial class SingleInstance : IDisposable
{
    /// <summary>The one command: bring the window to the front.</summary>
    public const string RaiseCommand = "raise\n";
    /// <summary>What the running copy answers.</summary>
    public const string Reply = "ok\n";

    private static readonly TimeSpan PeerTimeout = TimeSpan.FromSeconds(1);
    private const int MaxRead = 16;

    private readonly Socket _socket;
    private readonly string _path;
    private readonly Action _raise;
    private readonly Log _log;
    private readonly Thread _thread;
    private readonly uint _user;
    private volatile bool _closed;

    private SingleInstance(Socket socket, string path, Action raise, Log log, uint user)
    {
        _user = user;
        _socket = socket;
        _path = path;
        _raise = raise;
        _log = log;
        _thread = new Thread(AcceptLoop) { Name = "single-instance", IsBackground = true };
        _thread.Start();
    }

    /// <summary>
    /// The socket of the data directory <paramref name="dataDir"/>: in <c>$XDG_RUNTIME_DIR/app</c>, or in
    /// the state directory when that is unset; named for a hash of the directory's full path.
    /// </summary>
    public static string SocketPath(string appName, string dataDir, string stateDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var runtime = environment("XDG_RUNTIME_DIR");
        var dir = !string.IsNullOrEmpty(runtime) && Path.IsPathFullyQualified(runtime)
            ? Path.Combine(runtime, appName.ToLowerInvariant())
            : Path.Combine(stateDir, "run");
        // "save" and "save/" are the same save.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir))));
        return Path.Combine(dir, Convert.ToHexStringLower(hash.AsSpan(0, 12)) + ".sock");
    }

    /// <summary>
    /// Asks the copy listening at <paramref name="path"/> to raise its window. True when it answered;
    /// false when nobody listens there (a socket left by a copy that died is removed).
    /// </summary>
    public static bool TryRaise(string path)
    {
        if (!OperatingSystem.IsLinux() || PrivateFiles.KindOf(path) == PrivateFiles.FileKind.Missing) return false;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
        }
        catch (SocketException ex) when (ex.SocketErrorCode is SocketError.ConnectionRefused or SocketError.AddressNotAvailable)
        {
            RemoveStale(path);
            return false;
        }
        catch (SocketException)
        {
            return false;
        }
        try
        {
            socket.ReceiveTimeout = (int)PeerTimeout.TotalMilliseconds;
            socket.SendTimeout = (int)PeerTimeout.TotalMilliseconds;
            socket.Send(Encoding.ASCII.GetBytes(RaiseCommand));
            var buffer = new byte[MaxRead];
            var n = socket.Receive(buffer);
            return Encoding.ASCII.GetString(buffer, 0, n) == Reply;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Listens at <paramref name="path"/> (its directory made the user's only, a stale socket
    /// replaced); <paramref name="raise"/> runs on the listener's thread for each raise. Null when it
    /// cannot listen (another copy answers there, the path is too long, not Linux): the app goes on without.
    /// </summary>
    public static SingleInstance? Listen(string path, Action raise, Log log) => Listen(path, raise, log, null);

    /// <summary>As <see cref="Listen(string, Action, Log)"/>, accepting only peers of <paramref name="user"/> (tests); null: this process's user.</summary>
    internal static SingleInstance? Listen(string path, Action raise, Log log, uint? user)
    {
        ArgumentNullException.ThrowIfNull(raise);
        ArgumentNullException.ThrowIfNull(log);
        if (!OperatingSystem.IsLinux()) return null;
        var dir = Path.GetDirectoryName(path)!;
        try
        {
            if (new DirectoryInfo(dir) is { Exists: true, LinkTarget: not null })
            {
                log.Warn("instance", $"{dir} is a link; not listening for a second launch.");
                return null;
            }
            PrivateFiles.CreateDirectory(dir, tightenExisting: true);
            if (PrivateFiles.KindOf(path) != PrivateFiles.FileKind.Missing)
            {
                if (TryConnect(path))
                {
                    log.Warn("instance", "Another copy already answers on this save's socket; not listening.");
                    return null;
                }
                RemoveStale(path);
            }
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Bind(new UnixDomainSocketEndPoint(path));
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                socket.Listen(4);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
            log.Info("instance", "Listening for a second launch.");
            return new SingleInstance(socket, path, raise, log, user ?? GetEuid());
        }
        catch (Exception ex) when (ex is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warn("instance", $"Not listening for a second launch: {ex.Message}");
            return null;
        }
    }

    private static bool TryConnect(string path)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static void RemoveStale(string path)
    {
        try
        {
            // Only a socket is ever removed: anything else at the path is not ours to delete.
            if (PrivateFiles.KindOf(path) == PrivateFiles.FileKind.Other) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void AcceptLoop()
    {
        while (!_closed)
        {
            Socket peer;
            try
            {
                peer = _socket.Accept();
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                if (!_closed) _log.Warn("instance", $"Stopped listening: {ex.Message}");
                return;
            }
            using (peer) Serve(peer);
        }
    }

    private void Serve(Socket peer)
    {
        try
        {
            if (PeerUid(peer) is not { } uid || uid != _user)
            {
                _log.Warn("instance", "Refused a connection from another user.");
                return;
            }
            peer.ReceiveTimeout = (int)PeerTimeout.TotalMilliseconds;
            peer.SendTimeout = (int)PeerTimeout.TotalMilliseconds;
            var buffer = new byte[MaxRead];
            var got = 0;
            // The command may come in pieces; nothing longer is ever read.
            while (got < RaiseCommand.Length)
            {
                var n = peer.Receive(buffer, got, RaiseCommand.Length - got, SocketFlags.None);
                if (n == 0) break;
                got += n;
            }
            if (got != RaiseCommand.Length || Encoding.ASCII.GetString(buffer, 0, got) != RaiseCommand)
            {
                _log.Warn("instance", "Ignored a connection that did not ask to raise the window.");
                return;
            }
            _log.Info("instance", "A second launch asked for the window.");
            _raise();
            peer.Send(Encoding.ASCII.GetBytes(Reply));
        }
        catch (SocketException ex)
        {
            _log.Warn("instance", $"A second launch's connection failed: {ex.Message}");
        }
    }

    /// <summary>The peer's user id (SO_PEERCRED), or null when it cannot be read.</summary>
    private static uint? PeerUid(Socket peer)
    {
        const int SolSocket = 1, SoPeerCred = 17;
        Span<byte> cred = stackalloc byte[12]; // pid, uid, gid
        try
        {
            if (peer.GetRawSocketOption(SolSocket, SoPeerCred, cred) != cred.Length) return null;
        }
        catch (SocketException)
        {
            return null;
        }
        return BitConverter.ToUInt32(cred[4..]);
    }

    /// <summary>Stops listening and removes the socket.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // Shutting the socket down wakes the blocked accept on Linux; closing alone may not.
        try { _socket.Shutdown(SocketShutdown.Both); } catch (SocketException) { }
        _socket.Dispose();
        _thread.Join(TimeSpan.FromSeconds(2));
        try { File.Delete(_path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();
}
