using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Storage;

/// <summary>
/// A small tmpfs of its own, so a test can fill a disk or make it read-only for real (chmod does
/// not stop root, which runs these tests). Null from <see cref="TryCreate"/> where mounting is not
/// allowed; the caller says so and skips.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private readonly TempDirectory _dir;

    private ScratchMount(TempDirectory dir) => _dir = dir;

    public string Path => _dir.Path;

    public string File(string name) => _dir.File(name);

    public static ScratchMount? TryCreate(string size = "1m")
    {
        if (OperatingSystem.IsWindows()) return null;
        var dir = new TempDirectory();
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0700", "tmpfs", dir.Path))
        {
            dir.Dispose();
            return null;
        }
        return new ScratchMount(dir);
    }

    public void ReadOnly() => Require(Run("mount", "-o", "remount,ro", Path));

    public void Writable() => Require(Run("mount", "-o", "remount,rw", Path));

    /// <summary>Fills the disk to the last byte with a file that <see cref="Drain"/> removes.</summary>
    public void Fill()
    {
        using var stream = new FileStream(File("filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Drain() => System.IO.File.Delete(File("filler"));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        _dir.Dispose();
    }

    private static void Require(bool ok) => Assert.True(ok, "remounting the scratch disk failed");

    private static bool Run(string program, params string[] args) => ChildProcess.Run(program, args);
}
