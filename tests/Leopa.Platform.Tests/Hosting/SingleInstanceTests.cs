/*
 * Checks that a second launch finds the running copy through a Unix socket and raises it instead
 * of starting again. Listen owns the socket and runs a callback for each accepted command;
 * TryRaise is the client side and returns true only when a listener answered. Send speaks to the
 * socket directly, for input that TryRaise would not produce. Tests that open a socket return at
 * once on systems other than Linux, and they share a counter, a log and a temporary directory
 * within one test case.
 */
using System.Net.Sockets;
using System.Text;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;

namespace Leopa.Platform.Tests.Hosting;

public sealed class SingleInstanceTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("leopa-instance-").FullName;
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// Changed with Interlocked and read with Volatile, since the callback need not run on the
    /// test's thread.
    /// </summary>
    private int _raised;

    public void Dispose()
    {
        // A failed clean-up is swallowed so that it cannot turn a passing test into a failing one.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The "run" directory is not created here; Listen has to make it.
    /// </summary>
    private string Socket(string name = "a") => Path.Combine(_root, "run", name + ".sock");

    /// <summary>
    /// Listen returns null when it cannot take the path, and the throw stops the test there, not at
    /// a later and less clear assertion.
    /// </summary>
    private SingleInstance Listen(string path, uint? user = null) =>
        SingleInstance.Listen(path, () => Interlocked.Increment(ref _raised), new Log(_sink), user) ?? throw new InvalidOperationException("not listening");

    // What a client gets back for sending bytes: the reply, or "" when the listener hung up on it.
    private static string Send(string path, byte[] bytes)
    {
        using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        s.Connect(new UnixDomainSocketEndPoint(path));
        // A listener that stays silent for 3 seconds causes a SocketException, which the catch
        // below turns into "".
        s.ReceiveTimeout = 3000;
        s.Send(bytes);
        // Closes only the sending half. The listener sees the end of the input, even for "raise"
        // without a newline, and can still reply.
        s.Shutdown(SocketShutdown.Send);
        var buffer = new byte[64];
        try
        {
            var n = s.Receive(buffer);
            // An orderly close gives n = 0 and so "" as well.
            return Encoding.ASCII.GetString(buffer, 0, n);
        }
        catch (SocketException)
        {
            return "";
        }
    }

    [Fact]
    public void A_second_launch_raises_the_first_through_a_private_socket()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Socket();
        using (Listen(path))
        {
            // Mode 600 on the socket and 700 on its directory: only the owner can reach either.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
            Assert.True(SingleInstance.TryRaise(path));
            Assert.True(SingleInstance.TryRaise(path));
            // Read without waiting, so the callback must have run before the reply that makes
            // TryRaise return true.
            Assert.Equal(2, Volatile.Read(ref _raised));
        }
        // Closing removes the socket: the next launch finds nobody and starts as usual.
        Assert.False(File.Exists(path));
        Assert.False(SingleInstance.TryRaise(path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("raise")]
    [InlineData("RAISE\n")]
    [InlineData("raise\nraise\n")]
    [InlineData("open /etc/passwd\n")]
    public void Anything_but_the_one_command_is_refused_and_raises_nothing(string sent)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Socket();
        using var listener = Listen(path);
        var reply = Send(path, Encoding.ASCII.GetBytes(sent));
        // "raise\nraise\n" holds the command first: it is read and answered, the rest never read.
        var expected = sent.StartsWith(SingleInstance.RaiseCommand, StringComparison.Ordinal) ? 1 : 0;
        Assert.Equal(expected == 1 ? SingleInstance.Reply : "", reply);
        Assert.Equal(expected, Volatile.Read(ref _raised));
        // The listener is still there for the next, proper call.
        Assert.True(SingleInstance.TryRaise(path));
    }

    [Fact]
    public void A_peer_of_another_user_is_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Socket();
        // A listener that only takes user 12345's calls sees ours as a stranger's.
        using var listener = Listen(path, user: 12345);
        // The connection itself may succeed; it is the missing reply that makes this false.
        Assert.False(SingleInstance.TryRaise(path));
        Assert.Equal(0, Volatile.Read(ref _raised));
        Assert.Contains(_sink.Lines, l => l.Message.Contains("another user", StringComparison.Ordinal));
    }

    // What a killed copy leaves: a socket file nobody listens on. (A socket closed here removes its
    // own file, so the file is moved away from under it first.)
    private static void LeaveDeadSocket(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bound = path + ".bound";
        using var dead = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Bound but never listening, so a connection is refused just as for the file of a dead
        // process.
        dead.Bind(new UnixDomainSocketEndPoint(bound));
        File.Move(bound, path);
    }

    [Fact]
    public void A_socket_left_by_a_copy_that_died_is_removed_and_replaced()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Socket();
        LeaveDeadSocket(path);
        Assert.True(File.Exists(path));
        // The failed call also deletes the dead file, as the next assertion shows.
        Assert.False(SingleInstance.TryRaise(path));
        Assert.False(File.Exists(path));

        // A second dead socket, this time met by Listen with no TryRaise before it, so Listen has
        // to clear it alone.
        LeaveDeadSocket(path);
        using var listener = Listen(path);
        Assert.True(SingleInstance.TryRaise(path));
    }

    [Fact]
    public void A_file_that_is_not_a_socket_is_never_deleted()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Socket();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "keep me");
        Assert.False(SingleInstance.TryRaise(path));
        // With the path taken by an ordinary file, Listen gives up with null and does not replace
        // it.
        Assert.Null(SingleInstance.Listen(path, () => { }, new Log(_sink)));
        Assert.Equal("keep me", File.ReadAllText(path));
    }

    [Fact]
    public void The_socket_is_named_for_the_data_directory_in_the_runtime_directory_or_the_state_directory()
    {
        var env = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        // The environment comes in as a lookup function, so the test can vary it without touching
        // the process's own variables.
        var a = SingleInstance.SocketPath("App", "/home/p/save", "/home/p/state", k => env.GetValueOrDefault(k));
        var b = SingleInstance.SocketPath("App", "/home/p/other", "/home/p/state", k => env.GetValueOrDefault(k));
        Assert.StartsWith("/run/user/1000/app/", a, StringComparison.Ordinal);
        Assert.NotEqual(a, b);
        // A trailing slash does not change the name, and the state directory has no part in it
        // while the runtime directory is usable. Otherwise two launches on the same data could
        // miss each other.
        Assert.Equal(a, SingleInstance.SocketPath("App", "/home/p/save/", "/elsewhere", k => env.GetValueOrDefault(k)));
        // Unset, or not an absolute path: the state directory, which is the user's own.
        foreach (var runtime in new string?[] { null, "", "relative/dir" })
        {
            env["XDG_RUNTIME_DIR"] = runtime;
            Assert.StartsWith("/home/p/state/run/", SingleInstance.SocketPath("App", "/home/p/save", "/home/p/state", k => env.GetValueOrDefault(k)), StringComparison.Ordinal);
        }
    }
}
