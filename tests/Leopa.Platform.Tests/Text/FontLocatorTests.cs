/*
 * Checks how the text printed by fc-match becomes a FontFace, and how an absent, failing or
 * hanging program becomes null with a line in the log. Parse is tested on plain strings. Find is
 * run against small shell scripts that FakeProgram writes and FindFake starts, so the test chooses
 * the output, exit code and delay. Each test that makes a script deletes it in a finally block.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Text;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Text;

public class FontLocatorTests
{
    /// <summary>
    /// The lines are path, index and family, in that order. A missing index reads as 0 and a
    /// missing family as null, and Windows line ends leave no stray character behind.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/a.ttc\n2\nNoto Sans CJK KR\n", "/usr/share/fonts/a.ttc", 2, "Noto Sans CJK KR")]
    [InlineData("/f/DejaVuSans.ttf\n0\n", "/f/DejaVuSans.ttf", 0, null)]
    [InlineData("/f/x.ttf\r\n3\r\nX\r\n", "/f/x.ttf", 3, "X")]
    [InlineData("/f/only-a-file.otf", "/f/only-a-file.otf", 0, null)]
    public void Parse_reads_file_index_and_family(string output, string path, int index, string? family)
    {
        var face = FontLocator.Parse(output);
        Assert.Equal(new FontFace(path, index, family), face);
    }

    /// <summary>
    /// An index line may be absent, but one that is there must be a number of zero or more; an
    /// empty path is refused even with a good index.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n0\n")]
    [InlineData("/f/a.ttc\nnot-a-number\n")]
    [InlineData("/f/a.ttc\n-1\n")]
    public void Parse_rejects_output_without_a_usable_face(string output) => Assert.Null(FontLocator.Parse(output));

    [Fact]
    public void Missing_program_gives_null_and_a_warning()
    {
        var sink = new MemoryLogSink();
        Assert.Null(FontLocator.Find("sans-serif", new Log(sink), TimeSpan.FromSeconds(5), "leopa-no-such-fc-match"));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("install fontconfig"));
    }

    [Fact]
    public void Failing_program_gives_null_and_a_warning()
    {
        // Both the exit code and the text from the error stream must reach the log, as they are
        // all that tells a user why no font was found.
        var script = FakeProgram("echo 'no such pattern' >&2\nexit 3");
        try
        {
            var sink = new MemoryLogSink();
            Assert.Null(FindFake("sans-serif", sink, TimeSpan.FromSeconds(5), script));
            Assert.True(sink.Contains("exited with 3: no such pattern"));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Program_output_is_parsed()
    {
        // The doubled backslashes reach the shell as \n, which printf turns into line breaks,
        // giving the three lines path, 4 and X Sans.
        var script = FakeProgram("printf '/fonts/x.ttc\\n4\\nX Sans\\n'");
        try
        {
            Assert.Equal(new FontFace("/fonts/x.ttc", 4, "X Sans"), FindFake("x", new MemoryLogSink(), TimeSpan.FromSeconds(5), script));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public async Task Hanging_program_is_abandoned_at_the_timeout()
    {
        // With exec the shell becomes the sleep, so the process that Find started is itself the
        // one that hangs.
        var script = FakeProgram("exec /bin/sleep 30");
        try
        {
            var sink = new MemoryLogSink();
            // The outer limit of 10 s lies well above the 200 ms timeout, so a slow machine
            // passes, and well below the 30 s sleep, so a Find that waited for the program to end
            // would fail.
            var found = await Task.Run(() => FindFake("sans-serif", sink, TimeSpan.FromMilliseconds(200), script))
                .WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Null(found);
            Assert.True(sink.Contains("timed out"));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Explicit_path_takes_an_optional_collection_index()
    {
        // The new file is empty, so the asserts below show that FromPath needs the file to exist
        // but not to hold a font.
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal(new FontFace(file, 0), FontLocator.FromPath(file, Log.Null));
            Assert.Equal(new FontFace(file, 2), FontLocator.FromPath(file + "#2", Log.Null));

            var sink = new MemoryLogSink();
            Assert.Null(FontLocator.FromPath(file + ".missing#1", new Log(sink)));
            Assert.True(sink.Contains("does not exist"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A stand-in for fc-match: a shell script that ignores its arguments.</summary>
    // A script just written can't be started while a process forked by another test in this
    // run still holds it open ("Text file busy"); that is the test runner's race, so try again.
    private static FontFace? FindFake(string pattern, MemoryLogSink sink, TimeSpan timeout, string script)
    {
        FontFace? found = null;
        Poll.Until(() =>
        {
            // The sink keeps the lines of earlier attempts, so only those added by this one are
            // searched; otherwise one old "busy" line would make each later attempt look failed.
            var before = sink.Lines.Count;
            found = FontLocator.Find(pattern, new Log(sink), timeout, script);
            return !sink.Lines.Skip(before).Any(l => l.Message.Contains("busy", StringComparison.OrdinalIgnoreCase));
        }, TimeSpan.FromSeconds(5), TimeSpan.FromMilliseconds(50));
        return found;
    }

    private static string FakeProgram(string body)
    {
        var script = Path.Combine(Path.GetTempPath(), $"leopa-fc-{Guid.NewGuid():N}.sh");
        File.WriteAllText(script, "#!/bin/sh\n" + body + "\n");
        // The system will not start a file that lacks the execute permission, and setting Unix
        // modes is not supported on Windows.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [FontFact]
    public void Fontconfig_finds_an_existing_japanese_face()
    {
        var face = FontLocator.Find(FontSet.CjkPattern, Log.Null);
        Assert.NotNull(face);
        Assert.True(File.Exists(face.Path), face.Path);
        Assert.True(face.Index >= 0);
    }
}
