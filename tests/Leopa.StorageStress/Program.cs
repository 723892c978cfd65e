using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.StorageStress;

// The harness kills, mounts, chmods and re-executes the way Linux and macOS do.
[assembly: System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

// The save store's harness. Each command prints one line of figures and exits non-zero when
// anything acknowledged was lost or anything crashed.
//   crash   [--runs N] [--seed S]    SIGKILL a child mid-storm, again and again, on one save
//   damaged [--count N] [--seed S]   damaged saves of every kind: detected, kept aside, backup restored
//   hostile [--rounds N] [--seed S]  full disk, read-only disk, a lock held by another process
//   acts    [--runs N] [--seed S]    SIGKILL at a write mid-purchase: every act whole or not at all
//   game    [--rounds N]             the real game on lost keys, special files, links, modes
// Child modes, run by the above and by the tests:
//   <database path>                  the plain storm: "ack N ok" after each round of sets
//   storm-child DATA_DIR SEED        the seeded storm through the store as the game opens it
//   hold-lock DATABASE               hold the write lock until standard input closes
// Root reads and writes any file whatever its mode, so the cases of unreadable backups and
// read-only saves would test nothing: as root the harness runs itself again without those powers.
if (NoDac.ShouldReexec(args)) return NoDac.Reexec(args);
try
{
    return args switch
    {
        [var db] when !db.StartsWith('-') && db is not ("crash" or "damaged" or "hostile" or "game" or "acts") => PlainStorm(db),
        ["storm-child", var dir, var seed] => StormChild(dir, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture)),
        ["hold-lock", var db] => LockHolder.Hold(db),
        ["crash", .. var rest] => await CrashHarness.Run(Flags.Parse(rest, ("runs", 200), ("seed", 1))),
        ["damaged", .. var rest] => DamageHarness.Run(Flags.Parse(rest, ("count", 300), ("seed", 1))),
        ["hostile", .. var rest] => HostileHarness.Run(Flags.Parse(rest, ("rounds", 3), ("seed", 1))),
        ["acts-child", var dir] => ActsHarness.ChildMain(dir),
        ["acts", .. var rest] => ActsHarness.Run(Flags.Parse(rest, ("runs", 50), ("seed", 1))),
        ["game", .. var rest] => GameHarness.Run(Flags.Parse(rest, ("rounds", 1))),
        _ => Usage(),
    };
}
catch (FormatException ex)
{
    Console.Error.WriteLine($"storage harness: {ex.Message}");
    return 2;
}

static int Usage()
{
    Console.Error.WriteLine("usage: Leopa.StorageStress crash|damaged|hostile|acts|game [--runs|--count|--rounds N] [--seed S]");
    return 2;
}

// Writes keys as fast as it can and prints "ack N ok" only after every Set of round N returned,
// so each printed round is a promise that those values are on disk. The parent kills it mid-storm.
static int PlainStorm(string db)
{
    using var prefs = SqlitePreferences.Open(db, new Log(new StderrSink()));
    var stdout = Console.Out;
    for (int i = 0; i < 1_000_000; i++)
    {
        prefs.SetInt($"i{i}", i);
        prefs.SetFloat($"f{i}", i + 0.25f);
        prefs.SetString($"s{i}", $"v{i}-ü");
        prefs.SetInt("counter", i);
        stdout.Write($"ack {i} ok\n");
    }
    return 0;
}

// Prints "ack N" once change N of the seeded storm has returned.
static int StormChild(string dataDir, int seed)
{
    var dirs = new DataDirectories(dataDir, Path.Combine(dataDir, "logs"));
    using var prefs = SqlitePreferences.Open(dirs.DatabasePath, new Log(new StderrSink()), SaveStoreOptions.For(dirs, () => DateTime.Now));
    var storm = new Storm(seed);
    var stdout = Console.Out;
    for (int i = 0; i < 10_000_000; i++)
    {
        storm.Next(prefs);
        stdout.Write($"ack {i}\n");
    }
    return 0;
}

internal static class NoDac
{
    private const string Marker = "LEOPA_STRESS_NO_DAC";

    public static bool ShouldReexec(string[] args) =>
        OperatingSystem.IsLinux() && args is ["crash" or "damaged" or "hostile" or "game" or "acts", ..]
        && Environment.GetEnvironmentVariable(Marker) is null && Environment.UserName == "root" && File.Exists("/usr/bin/setpriv");

    public static int Reexec(string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("/usr/bin/setpriv") { UseShellExecute = false };
        foreach (var a in new[] { "--bounding-set=-dac_override,-dac_read_search", "--", Environment.ProcessPath! }) start.ArgumentList.Add(a);
        // Under the runtime host the assembly is the program's first argument; the app host is the program itself.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(NoDac).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Marker] = "1";
        using var child = System.Diagnostics.Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}

internal sealed class StderrSink : ILogSink
{
    public void Write(LogLevel level, string category, string message) =>
        Console.Error.WriteLine($"{level} [{category}] {message}");
}

/// <summary>"--name N" pairs with defaults.</summary>
internal sealed class Flags
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int this[string name] => _values[name];

    public static Flags Parse(string[] args, params (string Name, int Default)[] known)
    {
        var flags = new Flags();
        foreach (var (name, value) in known) flags._values[name] = value;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : throw new FormatException($"unknown argument '{args[i]}'");
            if (!flags._values.ContainsKey(name)) throw new FormatException($"unknown flag --{name}");
            if (i + 1 >= args.Length || !int.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out int v) || v < 0)
                throw new FormatException($"--{name} needs a number");
            flags._values[name] = v;
        }
        return flags;
    }
}
