using System.Diagnostics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.TestSupport;

namespace Leopa.StorageStress;

/// <summary>
/// Storage that turns hostile while the game plays: a full disk, a read-only disk, a lock held
/// by another process, each for a few seconds and again through the exit. Play goes on (no
/// write throws), every acknowledged change is in the save in the end, and writing resumes.
/// The full and read-only disks are small tmpfs mounts of their own (needs root); where mounting
/// is not allowed those cases are skipped with a line saying so.
/// </summary>
internal static class HostileHarness
{
    /// <summary>
    /// Returns null when the scenario passed, or the text Run prints for a lost case. An exception
    /// is counted apart, as a crash.
    /// </summary>
    private delegate string? Scenario(Env env);

    public static int Run(Flags flags)
    {
        int rounds = flags["rounds"], seed = flags["seed"];
        var scenarios = new (string Name, bool NeedsMount, Scenario Body)[]
        {
            ("disk full for seconds", true, FullForSeconds),
            ("disk full past exit", true, FullPastExit),
            ("disk full past exit, logs on the same disk", true, FullPastExitSharedDisk),
            ("read-only at start, writable while playing", true, ReadOnlyForSeconds),
            ("read-only past exit", true, ReadOnlyPastExit),
            ("locked for seconds", false, LockedForSeconds),
            ("locked past exit", false, LockedPastExit),
            ("save deleted while playing", false, env => GoneWhilePlaying(env, moved: false)),
            ("save moved away while playing", false, env => GoneWhilePlaying(env, moved: true)),
        };
        var tally = new Tally();
        int skipped = 0;
        var clock = Stopwatch.StartNew();
        bool? canMount = null;
        for (int round = 0; round < rounds; round++)
        {
            foreach (var (name, needsMount, body) in scenarios)
            {
                using var env = new Env(unchecked(seed * 31 + round * 7 + tally.tried));
                if (needsMount)
                {
                    canMount ??= env.TryMount();
                    if (canMount == false || (env.disk is null && !env.TryMount()))
                    {
                        skipped++;
                        continue;
                    }
                }
                tally.Run($"round {round}, {name}", () => body(env));
            }
        }
        if (skipped > 0) Console.Out.WriteLine($"hostile storage: {skipped} disk case(s) skipped: mounting a tmpfs is not allowed here (run as root)");
        Console.Out.WriteLine($"hostile storage: tried {tally.tried}, survived {tally.survived}, lost {tally.lost}, crashes {tally.crashes} " +
            $"(full disk, read-only disk and another program's lock, for seconds and past exit; the save deleted or moved while playing; {clock.Elapsed.TotalSeconds:F0} s)");
        return tally.clean ? 0 : 1;
    }

    private static string? FullForSeconds(Env env)
    {
        // Closed and checked on the way; the using only covers a check that throws first.
        using var prefs = env.Open();
        env.Play(prefs, 200);
        env.disk!.Fill();
        env.Play(prefs, 300);
        if (prefs.Status.problem != SaveProblem.DiskFull) return $"saving shows {prefs.Status.problem}, not a full disk";
        env.PlayFor(prefs, TimeSpan.FromSeconds(1.5));
        env.disk.Drain();
        if (!env.RetryUntilSaved(prefs)) return "saving did not resume once there was space";
        env.Play(prefs, 100);
        return env.CloseAndCheck(prefs, rescueExpected: false);
    }

    private static string? FullPastExit(Env env)
    {
        // Closed and checked on the way; the using only covers a check that throws first.
        using var prefs = env.Open();
        env.Play(prefs, 100);
        env.disk!.Fill();
        env.Play(prefs, 300);
        prefs.Dispose();
        if (prefs.RescuedTo is null) return "nothing was rescued at exit";
        env.disk.Drain();
        return env.ReopenAndCheck(rescueExpected: true);
    }

    private static string? FullPastExitSharedDisk(Env env)
    {
        // Must run before the store is opened, because Open hands the current directories to the
        // store. The rescue directory then lies on the disk that gets filled.
        env.ShareDisk();
        return FullPastExit(env);
    }

    private static string? ReadOnlyForSeconds(Env env)
    {
        using (var first = env.Open()) env.Play(first, 150);
        env.disk!.ReadOnly();
        // Closed and checked on the way; the using only covers a check that throws first.
        using var prefs = env.Open();
        env.PlayFor(prefs, TimeSpan.FromSeconds(1.5));
        if (prefs.Status.problem != SaveProblem.ReadOnly) return $"saving shows {prefs.Status.problem}, not read-only";
        env.disk.Writable();
        if (!env.RetryUntilSaved(prefs)) return "the save was never reopened for writing";
        env.Play(prefs, 100);
        return env.CloseAndCheck(prefs, rescueExpected: false);
    }

    private static string? ReadOnlyPastExit(Env env)
    {
        using (var first = env.Open()) env.Play(first, 150);
        env.disk!.ReadOnly();
        // Closed and checked on the way; the using only covers a check that throws first.
        using var prefs = env.Open();
        env.Play(prefs, 300);
        prefs.Dispose();
        if (prefs.RescuedTo is null) return "nothing was rescued at exit";
        env.disk.Writable();
        return env.ReopenAndCheck(rescueExpected: true);
    }

    private static string? LockedForSeconds(Env env)
    {
        // Closed and checked on the way; the using only covers a check that throws first.
        using var prefs = env.Open();
        env.Play(prefs, 150);
        var holder = LockHolder.Start(env.DatabasePath);
        env.PlayFor(prefs, TimeSpan.FromSeconds(1.5));
        if (prefs.Status.problem != SaveProblem.Locked) { LockHolder.Release(holder); return $"saving shows {prefs.Status.problem}, not locked"; }
        LockHolder.Release(holder);
        env.Play(prefs, 100);
        if (prefs.HasUnsavedChanges) return "saving did not resume once the lock was gone";
        return env.CloseAndCheck(prefs, rescueExpected: false);
    }

    private static string? LockedPastExit(Env env)
    {
        // Closed and checked on the way; the using only covers a check that throws first.
        using var prefs = env.Open();
        env.Play(prefs, 150);
        var holder = LockHolder.Start(env.DatabasePath);
        env.Play(prefs, 300);
        prefs.Dispose();
        LockHolder.Release(holder);
        if (prefs.RescuedTo is null) return "nothing was rescued at exit";
        return env.ReopenAndCheck(rescueExpected: true);
    }

    // Deleted by hand or a cleaner, or moved by a sync tool: within a second or so the game
    // writes everything it has to a fresh save at the path, and nothing played afterwards is lost.
    private static string? GoneWhilePlaying(Env env, bool moved)
    {
        // Closed and checked on the way; the using only covers a check that throws first.
        using var prefs = env.Open();
        env.Play(prefs, 200);
        if (moved) File.Move(env.DatabasePath, env.DatabasePath + ".synced");
        else File.Delete(env.DatabasePath);
        env.PlayFor(prefs, TimeSpan.FromSeconds(1.5));
        if (prefs.Status.rewrites == 0) return "the save's disappearance went unnoticed";
        env.Play(prefs, 100);
        return env.CloseAndCheck(prefs, rescueExpected: false);
    }

    /// <summary>One scenario's save (on a scratch disk when mounted), its log and the model of what was acknowledged.</summary>
    private sealed class Env : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "leopa-hostile-" + Guid.NewGuid().ToString("N"));
        private readonly Storm _storm;
        /// <summary>
        /// A second generator with the same seed, because each change uses up random numbers. One
        /// generator shared by store and model would give them different changes.
        /// </summary>
        private readonly Storm _modelStorm;
        private readonly MemoryPreferences _model = new();
        /// <summary>
        /// Not readonly, since ShareDisk swaps in another state directory; the data directory stays
        /// the same.
        /// </summary>
        private DataDirectories _dirs;

        public Env(int seed)
        {
            Directory.CreateDirectory(_root);
            // The logs and the rescue file live off the data disk, as the state directory usually does.
            _dirs = new DataDirectories(Path.Combine(_root, "data"), Path.Combine(_root, "state"));
            // The directory has to exist before TryMount, which uses it as the mount point.
            Directory.CreateDirectory(_dirs.DataDir);
            _storm = new Storm(seed);
            _modelStorm = new Storm(seed);
        }

        public ScratchDisk? disk { get; private set; }

        public string DatabasePath => _dirs.DatabasePath;

        /// <summary>Logs and the rescue file on the data disk too, as with --data-dir.</summary>
        public void ShareDisk() => _dirs = new DataDirectories(_dirs.DataDir, Path.Combine(_dirs.DataDir, "logs"));

        /// <summary>
        /// Call it before Open: the mount hides whatever the directory already held.
        /// </summary>
        public bool TryMount()
        {
            disk = ScratchDisk.TryMount(_dirs.DataDir, "4m");
            return disk is not null;
        }

        public SqlitePreferences Open() =>
            SqlitePreferences.Open(_dirs.DatabasePath, Log.Null, SaveStoreOptions.For(_dirs, () => DateTime.Now));

        public void Play(SqlitePreferences prefs, int changes)
        {
            for (int i = 0; i < changes; i++)
            {
                // The store goes first. If it throws, the model does not advance and the exception
                // reaches Run as a crash; once it returns, the change counts as acknowledged.
                _storm.Next(prefs);
                _modelStorm.Next(_model);
            }
        }

        public void PlayFor(SqlitePreferences prefs, TimeSpan span)
        {
            var until = Stopwatch.StartNew();
            while (until.Elapsed < span)
            {
                Play(prefs, 20);
                prefs.Retry();
                Thread.Sleep(20);
            }
        }

        public bool RetryUntilSaved(SqlitePreferences prefs)
        {
            Poll.Until(() =>
            {
                if (!prefs.HasUnsavedChanges) return true;
                prefs.Retry();
                return !prefs.HasUnsavedChanges;
            }, TimeSpan.FromSeconds(5), TimeSpan.FromMilliseconds(50));
            return !prefs.HasUnsavedChanges && !prefs.Status.savingPaused;
        }

        public string? CloseAndCheck(SqlitePreferences prefs, bool rescueExpected)
        {
            // RescuedTo is read after the close, so a rescue made during Dispose is seen as well.
            prefs.Dispose();
            if (prefs.RescuedTo is not null) return "changes had to be rescued although writing had resumed";
            return ReopenAndCheck(rescueExpected);
        }

        /// <summary>
        /// Needs the earlier store disposed and the storage working again. After a rescue, the
        /// comparison passes only if opening brought the rescued changes back into the save. The
        /// rescue file must be gone in either case; rescueExpected only chooses the wording of the
        /// failure.
        /// </summary>
        public string? ReopenAndCheck(bool rescueExpected)
        {
            using var reopened = Open();
            if (reopened.HasUnsavedChanges) return "the save still cannot be written after the storage came back";
            if (!Contents.Same(reopened.Snapshot(), _model.Snapshot())) return "the save does not hold every acknowledged change";
            string rescue = Path.Combine(_dirs.StateDir, "prefs-rescue.json");
            if (File.Exists(rescue)) return rescueExpected ? "the rescue file stayed after it was saved" : "a rescue file was left behind";
            return null;
        }

        public void Dispose()
        {
            // Unmounted first, because a directory that is still a mount point cannot be removed.
            disk?.Dispose();
            try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>A small tmpfs mounted over a directory: filled up, made read-only, made writable again.</summary>
internal sealed class ScratchDisk : IDisposable
{
    private readonly string _path;

    private ScratchDisk(string path) => _path = path;

    /// <summary>
    /// Null covers Windows, a missing mount program and a refused mount alike, which lets the
    /// caller skip instead of fail.
    /// </summary>
    public static ScratchDisk? TryMount(string path, string size) =>
        !OperatingSystem.IsWindows() && Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0700", "tmpfs", path) ? new ScratchDisk(path) : null;

    /// <summary>
    /// A remount keeps the files in place. If it fails, the exception ends the scenario, since
    /// going on would test a healthy disk.
    /// </summary>
    public void ReadOnly() => Require(Run("mount", "-o", "remount,ro", _path), "remount read-only");

    public void Writable() => Require(Run("mount", "-o", "remount,rw", _path), "remount writable");

    public void Fill()
    {
        // Without a buffer each block goes straight to the file, so a full disk shows up in Write.
        // That IOException is the way out of the loop: on a 4 MiB disk it comes after at most 1024
        // blocks of 4096 bytes, fewer with the save already there. The filler keeps the space
        // taken until Drain deletes it.
        using var stream = new FileStream(Path.Combine(_path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) stream.Write(block); }
        catch (IOException) { }
    }

    public void Drain() => File.Delete(Path.Combine(_path, "filler"));

    /// <summary>
    /// The lazy unmount detaches the disk even while a file on it is open, as when a scenario
    /// returns before closing its store.
    /// </summary>
    public void Dispose() => Run("umount", "-l", _path);

    private static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException($"could not {what} the scratch disk");
    }

    private static bool Run(string program, params string[] args) => ChildProcess.Run(program, args);
}
