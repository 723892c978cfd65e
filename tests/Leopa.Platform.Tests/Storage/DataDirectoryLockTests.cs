/*
 * Checks DataDirectoryLock.TryAcquire, which answers with a bool, the holder and a message instead
 * of throwing. The rival holders are all in the test process: a second call on the same directory
 * plays the second instance of the program. The lock lasts until the holder is disposed, so each
 * test controls it through Dispose or a using block.
 */
using System.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private const string Name = "game.lock";
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        // The message is also handed to the assertion, so a failed acquire shows its reason in the
        // test result.
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var first, out string message), message);
        Assert.NotNull(first);
        Assert.Equal("", message);
        Assert.Equal(Path.Combine(_dir.Path, Name), first.LockFilePath);

        Assert.False(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var second, out message));
        // A using on null does nothing. If the lock were granted by mistake, it would still be
        // released when the assertion fails.
        using (second) Assert.Null(second);
        Assert.Contains("already running", message);
        Assert.Contains(_dir.Path, message);

        first.Dispose();

        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var third, out message), message);
        third!.Dispose();
    }

    [Fact]
    public void Deleting_the_lock_file_does_not_let_a_second_holder_in()
    {
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var first, out string message), message);
        using (first)
        {
            // Outside Windows the delete below succeeds, so only a lock on the directory itself
            // can keep the next caller out. On Windows the open file is enough.
            Assert.True(OperatingSystem.IsWindows() || first!.LocksDirectory, first!.DirectoryLockProblem);
            try
            {
                File.Delete(first.LockFilePath);
            }
            catch (IOException)
            {
                // Windows refuses to delete a file that is held open: the lock stands as it is.
            }

            Assert.False(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var second, out message));
            using (second) Assert.Null(second);
            Assert.Contains("already running", message);
        }
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var after, out message), message);
        after!.Dispose();
    }

    [Fact]
    public void The_lock_is_not_inherited_by_programs_the_app_starts()
    {
        // The test starts the sleep program, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var held, out string message), message);
        // Started while the lock is held, as only then could it inherit the descriptor, and it
        // runs long enough to be alive when the lock is released.
        using var child = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            held!.Dispose();

            // A child still running with an inherited descriptor would keep the directory locked.
            Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var again, out message), message);
            again!.Dispose();
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }

    [Fact]
    public void The_lock_file_is_the_users_only()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, Name, out var held, out string message), message);
        // Equality, not a flag test, so a single extra permission bit for group or others fails.
        using (held)
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(held!.LockFilePath));
    }

    [Fact]
    public void A_data_dir_that_cannot_hold_a_lock_file_is_reported_without_throwing()
    {
        // A regular file stands where a parent directory would have to be, so neither the
        // directory nor a lock file in it can be created.
        File.WriteAllText(_dir.File("file"), "in the way");

        Assert.False(DataDirectoryLock.TryAcquire(Path.Combine(_dir.File("file"), "sub"), Name, out var held, out string message));

        using (held) Assert.Null(held);
        Assert.Contains("Cannot lock", message);
    }
}
