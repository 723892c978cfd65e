using System.Diagnostics;
using System.Text;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.hosting;

/// <summary>
/// The built game (Leopa.dll next to the tests) run headless as a child process on a data
/// directory; killed on dispose if it is still running.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly DateTime ClockStart = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly Process _process;
    private readonly StringBuilder _stderr = new();

    private GameProcess(Process process, string dataDir)
    {
        _process = process;
        this.dataDir = dataDir;
        _process.ErrorDataReceived += (_, e) => { lock (_stderr) if (e.Data != null) _stderr.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public string dataDir { get; }
    public string logPath => Path.Combine(dataDir, "logs", "leopa.log");
    public string stderr { get { lock (_stderr) return _stderr.ToString(); } }

    /// <summary>Runs for as long as it is let (until a signal, or until it is killed).</summary>
    public static GameProcess RunUntilStopped(string dataDir, params string[] extra)
    {
        var scenario = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(dataDir))!, "forever.scn");
        File.WriteAllText(scenario, LongScenario(""));
        return Start(dataDir, null, ["--scenario", scenario, .. extra]);
    }

    /// <summary>A scenario that starts with <paramref name="first"/> and then runs far longer than any test waits (steps are bounded to an hour each).</summary>
    public static string LongScenario(string first) => first + string.Concat(Enumerable.Repeat("wait 3600\n", 1000));

    /// <summary>Starts the game with <paramref name="args"/> after the headless flags; with <paramref name="umask"/> set through the shell first.</summary>
    public static GameProcess Start(string dataDir, string? umask, params string[] args)
    {
        var start = ChildProcess.Dotnet("Leopa.dll",
            ["--headless", "--data-dir", dataDir, "--clock", "2024-01-01T12:00:00", "--seed", "1", "--lang", "en", .. args],
            redirectInput: true);
        if (umask != null)
        {
            // The shell sets the mask and becomes the game: "$0" is the host, "$@" the rest.
            string[] command = [start.FileName, .. start.ArgumentList];
            start.FileName = "/bin/sh";
            start.ArgumentList.Clear();
            foreach (var a in (string[])["-c", $"umask {umask} && exec \"$0\" \"$@\"", .. command]) start.ArgumentList.Add(a);
        }
        return new GameProcess(ChildProcess.Start(start), dataDir);
    }

    /// <summary>True once the log holds <paramref name="text"/>; false after the timeout or when the game ended first.</summary>
    public bool WaitForLog(string text, double seconds = 60) => WaitFor(() => ReadLog().Contains(text, StringComparison.Ordinal), seconds);

    public bool WaitFor(Func<bool> condition, double seconds = 60)
    {
        var exited = false;
        var met = Poll.Until(() => condition() || (exited = _process.HasExited), TimeSpan.FromSeconds(seconds), TimeSpan.FromMilliseconds(50));
        // A game that ended may have brought it about on its way out.
        return met && (!exited || condition());
    }

    public string ReadLog()
    {
        try
        {
            using var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// True when this process ignores signal <paramref name="number"/> (Linux): a child then starts
    /// with it ignored too (nohup, a background job of a script) and the runtime keeps it so.
    /// </summary>
    public static bool IsIgnoredHere(int number)
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            var mask = ulong.Parse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
            return (mask & (1UL << (number - 1))) != 0;
        }
        return false;
    }

    /// <summary>Sends a signal by name (TERM, INT, HUP) with kill(1).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>The exit code; fails the test when the game does not end in time.</summary>
    public int WaitForExit(double seconds = 60)
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game did not exit within {seconds} s; stderr: {stderr}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.Dispose();
    }
}
