using System.ComponentModel;
using System.Diagnostics;

namespace Leopa.TestSupport;

/// <summary>Child processes of the tests and harnesses: a built program under the runtime host, or a tool run to its end.</summary>
public static class ChildProcess
{
    /// <summary>
    /// The start of <c>dotnet ASSEMBLY ARGS</c> on the runtime host this process runs on, output and
    /// error redirected (and input, when asked). A bare file name is looked for next to this process's assemblies.
    /// </summary>
    public static ProcessStartInfo Dotnet(string assembly, IEnumerable<string> args, bool redirectInput = false)
    {
        var start = new ProcessStartInfo(Host())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = redirectInput,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.IsPathRooted(assembly) ? assembly : Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Starts <paramref name="start"/>; a start that yields no process is an error, not a null.</summary>
    public static Process Start(ProcessStartInfo start) =>
        Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");

    /// <summary>Runs a tool to its end with its output thrown away; true when it exited with 0, false when it failed or is not installed.</summary>
    public static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Start(start);
            // Both pipes are drained so that a chatty tool never stalls on a full one.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    // The dotnet host that runs this process (a test host, a harness started as "dotnet X.dll"),
    // else the one the SDK names, else the one on the PATH.
    private static string Host()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
