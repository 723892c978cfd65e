using Leopa.Platform.Storage;

namespace Leopa.Platform.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, out var first, out string message), message);
        Assert.NotNull(first);
        Assert.Equal("", message);

        Assert.False(DataDirectoryLock.TryAcquire(_dir.Path, out var second, out message));
        Assert.Null(second);
        Assert.Contains("already running", message);
        Assert.Contains(_dir.Path, message);

        first.Dispose();

        Assert.True(DataDirectoryLock.TryAcquire(_dir.Path, out var third, out message), message);
        third!.Dispose();
    }

    [Fact]
    public void A_data_dir_that_cannot_hold_a_lock_file_is_reported_without_throwing()
    {
        File.WriteAllText(_dir.File("file"), "in the way");

        Assert.False(DataDirectoryLock.TryAcquire(Path.Combine(_dir.File("file"), "sub"), out var held, out string message));

        Assert.Null(held);
        Assert.Contains("Cannot lock", message);
    }
}
