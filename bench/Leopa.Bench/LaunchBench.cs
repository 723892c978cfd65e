using System.Diagnostics;
using System.Globalization;
using Rl = Raylib_cs;

namespace Leopa.Bench;

/// <summary>
/// Launch to the first frame, in fresh processes, side by side in one run: the game (process start
/// to its log's "First frame drawn") against a bare Raylib-cs window of the same size and flags
/// (process start to its first swap). Rounds alternate the two; medians and their ratio are
/// printed. Run under a display: ../shared/tools/with-xvfb dotnet run -c Release --project
/// bench/Leopa.Bench -- launch [ROUNDS]. The game is the build next to this one
/// (src/Leopa/bin/CONFIG/net10.0), on a data directory that has had its first launch.
/// </summary>
public static class LaunchBench
{
    private const int Width = 540, Height = 960;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? Math.Max(1, r) : 7;
        var game = GamePath();
        if (game == null)
        {
            Console.Error.WriteLine("launch: the game's build was not found next to this one; build src/Leopa in the same configuration.");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "leopa-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first launch writes the first-run values and is not the one players repeat.
            Game(game, data);
            Bare();
            var ours = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                bare.Add(Bare());
                ours.Add(Game(game, data));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {i + 1}: bare {bare[^1]:0} ms, ours {ours[^1]:0} ms"));
            }
            double mo = Median(ours), mb = Median(bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"launch to first frame over {rounds} rounds: ours median {mo:0} ms (min {ours.Min():0}), bare Raylib-cs window median {mb:0} ms (min {bare.Min():0}), ratio {mo / mb:0.00}x"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The bare side: a window, one cleared frame, the moment of its swap on standard output.</summary>
    public static int BareWindow()
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Error);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint | Rl.ConfigFlags.VSyncHint | Rl.ConfigFlags.AlwaysRunWindow);
        Rl.Raylib.InitWindow(Width, Height, "bare");
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(250, 220, 190, 255));
        Rl.Raylib.EndDrawing();
        var at = DateTime.Now.Ticks;
        Console.WriteLine(at.ToString(CultureInfo.InvariantCulture));
        Rl.Raylib.CloseWindow();
        return 0;
    }

    private static double Bare()
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(LaunchBench).Assembly.Location);
        psi.ArgumentList.Add("bare-window");
        var start = DateTime.Now;
        using var p = Process.Start(psi)!;
        var line = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        if (!long.TryParse(line, CultureInfo.InvariantCulture, out var ticks)) throw new InvalidOperationException($"the bare window printed '{line}'");
        return (new DateTime(ticks) - start).TotalMilliseconds;
    }

    private static double Game(string game, string data)
    {
        var logs = Path.Combine(data, "logs");
        Directory.CreateDirectory(logs);
        // The same window as the bare side's, wherever the last run left it.
        File.WriteAllText(Path.Combine(logs, "window.json"), $"{{\"x\":40,\"y\":40,\"width\":{Width},\"height\":{Height}}}");
        var log = Path.Combine(logs, "leopa.log");
        var before = File.Exists(log) ? File.ReadAllLines(log).Length : 0;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", data, "--frames", "1" }) psi.ArgumentList.Add(a);
        var start = DateTime.Now;
        using (var p = Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
        foreach (var line in File.ReadAllLines(log).Skip(before))
        {
            if (!line.Contains("[window] First frame drawn: scene 'tittle'", StringComparison.Ordinal)) continue;
            var at = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            return (at - start).TotalMilliseconds;
        }
        throw new InvalidOperationException("the game logged no first title frame");
    }

    private static string? GamePath()
    {
        // bench/Leopa.Bench/bin/CONFIG/net10.0/ → src/Leopa/bin/CONFIG/net10.0/Leopa.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = here.Parent?.Name ?? "Release";
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Leopa.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Leopa", "bin", config, "net10.0", "Leopa.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
