/*
 * Checks the file log sink by writing through it and reading the result back from disk: line
 * format, rotation, appending, swallowed failures, concurrent writers, escaping of control
 * characters and Unix permissions. Each test builds its own sinks inside a temp directory that
 * Dispose removes, and xUnit makes a new class instance per test, so no log file is shared. Apart
 * from one clock that throws, the sinks get a clock fixed at Stamp, which lets the expected lines
 * be written out in full. ReadLines turns a log file back into lines.
 */
using Leopa.Platform.Diagnostics;

namespace Leopa.Platform.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private static readonly DateTime Stamp = new(2026, 1, 2, 3, 4, 5, 678);

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string[] ReadLines(string path)
    {
        // The sink is usually still open when its file is read, so write sharing must be granted;
        // on Windows a narrower share is refused while a write handle exists.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_are_stamped_leveled_and_on_disk_as_soon_as_written()
    {
        using var sink = new FileLogSink(_dir.File("state"), () => Stamp, fileName: FileLogSink.FileNameFor("Leopa"));

        sink.Write(LogLevel.Debug, "Scene", "loaded");
        sink.Write(LogLevel.Info, "Storage", "opened ü");
        sink.Write(LogLevel.Warning, "Audio", "no device");
        sink.Write(LogLevel.Error, "Storage", "disk full");

        Assert.Equal(_dir.File(Path.Combine("state", "leopa.log")), sink.FilePath);
        Assert.Equal(new[]
        {
            "2026-01-02 03:04:05.678 DEBUG [Scene] loaded",
            "2026-01-02 03:04:05.678 INFO [Storage] opened ü",
            "2026-01-02 03:04:05.678 WARN [Audio] no device",
            "2026-01-02 03:04:05.678 ERROR [Storage] disk full",
        }, ReadLines(sink.FilePath));
    }

    [Fact]
    public void Rotation_keeps_one_previous_file_and_loses_nothing_recent()
    {
        const int max = 300;
        using var sink = new FileLogSink(_dir.Path, () => Stamp, maxBytes: max);

        var written = Enumerable.Range(0, 40).Select(i => $"2026-01-02 03:04:05.678 INFO [T] line {i:D3}").ToList();
        for (int i = 0; i < written.Count; i++)
        {
            sink.Write(LogLevel.Info, "T", $"line {i:D3}");
        }

        Assert.True(new FileInfo(sink.FilePath).Length <= max);
        Assert.True(new FileInfo(sink.PreviousFilePath).Length <= max);
        // A line is 41 characters plus a newline, so 40 lines need 1680 bytes. Two files of 300
        // cannot hold that, and older generations must be gone.
        Assert.Equal(2, Directory.GetFiles(_dir.Path).Length);
        // The previous file followed by the current one is an unbroken tail of what was written.
        var kept = ReadLines(sink.PreviousFilePath).Concat(ReadLines(sink.FilePath)).ToList();
        // 300 / 41 is 7, which is also what one file can hold (7 * 42 = 294 bytes), so more than 7
        // kept lines means that both files contribute.
        Assert.True(kept.Count > max / written[0].Length);
        Assert.Equal(written.TakeLast(kept.Count), kept);
    }

    [Fact]
    public void Appends_to_the_log_of_an_earlier_run()
    {
        using (var sink = new FileLogSink(_dir.Path, () => Stamp))
        {
            sink.Write(LogLevel.Info, "Run", "one");
        }
        using (var sink = new FileLogSink(_dir.Path, () => Stamp))
        {
            sink.Write(LogLevel.Info, "Run", "two");
            Assert.Equal(2, ReadLines(sink.FilePath).Length);
        }
    }

    [Fact]
    public void Failures_to_log_are_swallowed()
    {
        File.WriteAllText(_dir.File("file"), "in the way");
        // A regular file stands where a parent directory is needed, so the log cannot be created.
        // Neither the constructor nor Write may throw, as that would fail the test.
        using var unopenable = new FileLogSink(Path.Combine(_dir.File("file"), "state"), () => Stamp);
        unopenable.Write(LogLevel.Error, "T", "nowhere to go");

        using var badClock = new FileLogSink(_dir.File("ok"), () => throw new InvalidOperationException("clock"));
        badClock.Write(LogLevel.Error, "T", "no time");
        badClock.Dispose();
        badClock.Write(LogLevel.Error, "T", "after dispose");

        Assert.False(File.Exists(badClock.FilePath) && ReadLines(badClock.FilePath).Length > 0);
    }

    [Fact]
    public void Concurrent_writers_never_interleave_within_a_line()
    {
        using var sink = new FileLogSink(_dir.Path, () => Stamp);

        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++)
            {
                sink.Write(LogLevel.Info, $"T{t}", $"message {i} from writer {t}");
            }
        });

        var lines = ReadLines(sink.FilePath);
        // 8 writers times 200 messages. Only the current file is read, so the roughly 95 KB
        // written here must stay below the sink's default rotation size.
        Assert.Equal(1600, lines.Length);
        // The backreference ties the number in the category to the one in the message, so a line
        // pieced together from two writers fails.
        Assert.All(lines, l => Assert.Matches(@"^2026-01-02 03:04:05\.678 INFO \[T(\d)\] message \d+ from writer \1$", l));
    }

    [Fact]
    public void Control_characters_from_outside_text_cannot_forge_or_hide_a_line()
    {
        using var sink = new FileLogSink(_dir.Path, () => Stamp);

        sink.Write(LogLevel.Warning, "save\n", "Saved time 'x' is unreadable ('1\n2026-01-02 03:04:05.678 ERROR [app] forged\r\u001b[2K\t\u0085\u2028\u202e\u0000'); using 0.");
        sink.Write(LogLevel.Info, "T", "plain ü 名無しのレオパ \\ stays");

        // These are verbatim strings, so \n is a backslash and a letter. The category is escaped
        // like the message, while a backslash already in the text is not doubled.
        Assert.Equal(new[]
        {
            @"2026-01-02 03:04:05.678 WARN [save\n] Saved time 'x' is unreadable ('1\n2026-01-02 03:04:05.678 ERROR [app] forged\r\u001B[2K\t\u0085\u2028\u202E\u0000'); using 0.",
            @"2026-01-02 03:04:05.678 INFO [T] plain ü 名無しのレオパ \ stays",
        }, ReadLines(sink.FilePath));
    }

    [Fact]
    public void The_log_file_is_the_users_only_even_when_an_earlier_one_was_not()
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(_dir.Path, FileLogSink.DefaultFileName);
        File.WriteAllText(path, "");
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100); // 0644

        using var sink = new FileLogSink(_dir.Path, () => Stamp);
        sink.Write(LogLevel.Info, "T", "x");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(sink.FilePath));
        // The first sink had to tighten an existing file; this one has to create its file with the
        // narrow mode.
        using var fresh = new FileLogSink(_dir.File("fresh"), () => Stamp);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fresh.FilePath));
    }
}
