/*
 * Checks how the shipped settings file is read and how the desktop browser opens its links.
 * Parsing is lenient: bad input gives an empty table or address, and what was dropped or doubtful
 * is judged by the warnings caught in a memory log. The browser is strict: it takes only https
 * addresses and hands them to a start callback, which the tests replace so that no program runs.
 * One test joins the two by passing the links of the real file through the browser's own check.
 */
using System.Diagnostics;
using Leopa.Platform.Diagnostics;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("leopa-settings-").FullName;
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// Each read makes a new Log, but they share one sink, so a test sees the messages from all of
    /// them.
    /// </summary>
    private Log log => new(_sink);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_table_keeps_its_entries_in_order_and_skips_incomplete_ones()
    {
        var table = GameSettingsFile.ParseCrossPromotion("""
            {
              // comments and trailing commas are fine
              "crossPromotion": [
                { "name": "a", "jpn": "あ", "eng": "A", "url": "https://example.com/a", "color": "#112233" },
                { "name": "b", "url": "https://example.com/b" },
                { "name": "", "url": "https://example.com/none" },
                { "name": "c" },
                { "name": "d", "eng": "D only", "url": "http://example.com/d" },
                "not an object",
              ],
            }
            """, "test", log);

        // Entry c has no url, another has an empty name and one is a plain string: these are the
        // three skipped with a warning. Entry b stays although it has no labels.
        Assert.Equal(new[] { "a", "b", "d" }, table.entries.Select(e => e.name));
        Assert.Equal(("あ", "A", "#112233"), (table.entries[0].labelJpn, table.entries[0].labelEng, table.entries[0].color));
        // With only an English label given, the Japanese one falls back to it.
        Assert.Equal("D only", table.Find("d")!.labelJpn);
        Assert.Null(table.Find("c"));
        Assert.Equal(3, _sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("needs a name and a url", StringComparison.Ordinal)));
        // An http address in the table is reported but the entry is kept; refusing to open it is
        // left to the browser.
        Assert.Single(_sink.Lines, l => l.Message.Contains("'d'", StringComparison.Ordinal) && l.Message.Contains("not an https", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers malformed JSON, a root that is not an object, a value of the wrong type, a missing
    /// key and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"crossPromotion\": 5 }")]
    [InlineData("{}")]
    [InlineData("")]
    public void A_broken_file_gives_an_empty_table(string text)
    {
        var path = Path.Combine(_dir, "s.json");
        File.WriteAllText(path, text);
        Assert.Empty(GameSettingsFile.ReadCrossPromotion(path, log).entries);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_table()
    {
        Assert.Empty(GameSettingsFile.ReadCrossPromotion(Path.Combine(_dir, "absent.json"), log).entries);
    }

    [Fact]
    public void The_shipped_file_links_only_to_real_https_pages()
    {
        var shipped = ShippedFile();
        var links = GameSettingsFile.ReadCrossPromotion(shipped, log).entries.Select(e => e.url).ToList();
        var maker = GameSettingsFile.ReadMakerPage(shipped, log).url;
        // An empty address means that no maker page is set, which is allowed and so not checked as
        // a link.
        if (maker.Length > 0) links.Add(maker);
        Assert.All(links, url =>
        {
            Assert.True(DesktopBrowser.IsSafe(url), url);
            // Names kept for documentation and tests: a build that ships one links to nowhere.
            var host = new Uri(url).Host;
            // The first half matches a reserved name itself or a subdomain of it, the second half
            // a reserved last label. The leading dot or start is required, so a longer name that
            // merely ends in the same letters passes.
            Assert.DoesNotMatch(@"(^|\.)(example\.(com|net|org)|localhost)$|\.(example|invalid|test|localhost)$", host);
        });
        Assert.DoesNotContain(_sink.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Prefers the copy beside the test binaries. Otherwise it climbs five levels from the build
    /// output to the repository root and takes the source file.
    /// </summary>
    private static string ShippedFile()
    {
        var path = Path.Combine(AppContext.BaseDirectory, GameSettingsFile.FileName);
        return File.Exists(path) ? path : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Leopa", GameSettingsFile.FileName));
    }

    [Fact]
    public void The_desktop_browser_hands_the_address_to_the_opener_as_one_argument()
    {
        var started = new List<ProcessStartInfo>();
        var browser = new DesktopBrowser(log, psi => { started.Add(psi); return true; });
        // The address contains characters a shell would act on. Passed as a single list entry with
        // UseShellExecute off, it reaches the opener unchanged.
        Assert.True(browser.Open("https://example.com/apps/pond?x=1&y=$(id)"));
        var psi = Assert.Single(started);
        Assert.Equal(DesktopBrowser.Opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/apps/pond?x=1&y=$(id)" }, psi.ArgumentList);
    }

    /// <summary>
    /// Besides other schemes, this covers white space and line breaks, text that the opener could
    /// take for an option, and an address without a host.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("--help")]
    [InlineData("https:///nohost")]
    [InlineData("")]
    public void The_desktop_browser_refuses_anything_but_https(string url)
    {
        var started = 0;
        var browser = new DesktopBrowser(log, _ => { started++; return true; });
        Assert.False(browser.Open(url));
        // The refusal has to come before the start callback, not after a failed attempt.
        Assert.Equal(0, started);
        Assert.Contains(_sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("only https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_opener_is_reported_not_thrown()
    {
        // Process.Start throws this exception when the program cannot be found; Open must turn it
        // into false and a log line.
        var browser = new DesktopBrowser(log, _ => throw new System.ComponentModel.Win32Exception("no such program"));
        Assert.False(browser.Open("https://example.com"));
        Assert.Contains(_sink.Lines, l => l.Message.Contains("no such program", StringComparison.Ordinal));
    }

    /// <summary>
    /// A page that is present but not https gives an empty address and a warning. A file without
    /// the key gives the same empty address with no warning about it.
    /// </summary>
    [Theory]
    [InlineData("""{ "makerPage": "https://example.com/maker" }""", "https://example.com/maker", false)]
    [InlineData("""{ "makerPage": "http://example.com/maker" }""", "", true)]
    [InlineData("""{ "makerPage": "javascript:alert(1)" }""", "", true)]
    [InlineData("""{ "crossPromotion": [] }""", "", false)]
    [InlineData("""not json""", "", false)]
    public void The_makers_page_is_kept_only_as_an_https_address(string text, string url, bool warned)
    {
        Assert.Equal(url, GameSettingsFile.ParseMakerPage(text, "test", log).url);
        Assert.Equal(warned, _sink.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("makerPage", StringComparison.Ordinal)));
    }

}
