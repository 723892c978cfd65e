/*
 * Plays short text scenarios through ScenarioRunner against a headless app that hosts a tiny
 * counter game. Each test builds its own HeadlessApp from a game factory, and Run feeds it a
 * script. Checks happen in two places: expect steps inside the script throw ScenarioException when
 * they do not hold, and asserts afterwards look at app.host, the returned text or the exception.
 * The game keeps its state in fields, which a restart loses, and in preferences, which it keeps.
 * The last tests cover duration parsing, the claim on the data directory and the JSON dump of
 * preferences.
 */
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Hosting;

/// <summary>A tiny game: a counter that saves itself and counts quits.</summary>
internal sealed class CounterGame : IGame
{
    public string firstScene => "first";

    /// <summary>
    /// Only registers builders, which run when their scene is loaded. firstScene has to match one
    /// of the names given here. The second scene creates no "counter" object, which is what lets a
    /// script check that the counter is gone after the switch.
    /// </summary>
    public void Configure(World world)
    {
        world.sceneManager.Register("first", w =>
        {
            var go = w.CreateObject("counter");
            go.tag = "counter";
            go.AddComponent<Counter>();
        });
        world.sceneManager.Register("second", w => w.CreateObject("elsewhere"));
    }
}

internal sealed class Counter : Behaviour
{
    /// <summary>
    /// Goes up by one per Update and by n per Add, so a script can tell frames run from calls made.
    /// </summary>
    public int frames;
    public float speed = 1.5f;
    public string label = "hello world";

    /// <summary>
    /// Reads before it writes, and a missing key counts as 0, so the first start stores 1 and a
    /// start on kept preferences stores 2.
    /// </summary>
    protected internal override void Start() => prefs.SetInt("launches", prefs.GetInt("launches") + 1);
    protected internal override void Update() => frames++;
    /// <summary>
    /// Ticks are a 64-bit number, so they are stored as text in the invariant culture, and the
    /// restart test parses them back the same way.
    /// </summary>
    protected internal override void OnApplicationQuit() => prefs.SetString("last_quit", clock.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Go(string scene) => world.sceneManager.LoadScene(scene);
    public void Add(int n) => frames += n;
    public System.Numerics.Vector3 kicked;
    public int kicks;
    /// <summary>
    /// The two defaults let a script pass one, two or three arguments. A null how leaves the label
    /// as it was.
    /// </summary>
    public void Kick(System.Numerics.Vector3 at, int times = 1, string? how = null)
    {
        kicked = at;
        kicks += times;
        label = how ?? label;
    }
}

public class ScenarioTests
{
    /// <summary>
    /// The text comes back only when the whole scenario passes, since a failing step throws out of
    /// here. The name "test.scn" is what failure messages show before the line number.
    /// </summary>
    private static string Run(HeadlessApp app, string scenario)
    {
        var output = new StringWriter();
        new ScenarioRunner(app.host, output).Run(scenario, "test.scn");
        return output.ToString();
    }

    [Fact]
    public void Steps_drive_the_app_and_check_it()
    {
        // The count goes from 3 to 13 across the Add call, so a call step runs no frame of its
        // own. Speed is 1.5 yet matches 1.50001, so floats are compared with a tolerance. The
        // scene switch is checked one frame after Go.
        using var app = new HeadlessApp(() => new CounterGame());
        var output = Run(app, """
            # comments and blank lines are fine

            frames 3
            expect-field counter Counter frames 3
            expect-field * Counter speed 1.50001
            expect-field counter Counter label "hello world"
            call counter Counter Add 10
            expect-field counter Counter frames 13
            expect-pref launches 1
            set-pref greeting string "a b"
            expect-pref greeting "a b"
            expect-count counter 1
            expect-active counter
            print-field counter Counter frames
            call counter Counter Go second
            frames 1
            expect-scene second
            expect-inactive counter
            """);
        Assert.Contains("counter Counter.frames = 13", output);
    }

    [Fact]
    public void A_call_takes_points_and_may_leave_out_the_arguments_that_have_defaults()
    {
        // The first Kick leaves times at 1 and how at null, giving 1 kick; the second adds 4,
        // giving 5. The bracketed point is quoted because it contains spaces.
        using var app = new HeadlessApp(() => new CounterGame());
        Run(app, """
            call counter Counter Kick 1,2.5,-3
            expect-field counter Counter kicked 1,2.5,-3
            expect-field counter Counter kicks 1
            call counter Counter Kick "(0, 1, 0)" 4 hard
            expect-field counter Counter kicks 5
            expect-field counter Counter label hard
            """);
    }

    [Theory]
    [InlineData("call counter Counter Kick 1,2", "not a point")]
    [InlineData("call counter Counter Kick 1,NaN,2", "not a finite point")]
    [InlineData("call counter Counter Add", "no method Add taking 0")]
    [InlineData("screenshot /tmp/x.png", "needs the window")]
    [InlineData("expect-field counter Counter frames 99", "test.scn:2: 'expect-field counter Counter frames 99' failed")]
    [InlineData("expect-scene elsewhere", "scene is 'first'")]
    [InlineData("expect-pref nothing 1", "no preference 'nothing'")]
    [InlineData("bogus-step", "unknown step 'bogus-step'")]
    [InlineData("call counter Counter Nope", "no method Nope")]
    [InlineData("click start", "interface")]
    [InlineData("frames x", "FormatException")]
    public void A_failing_step_stops_the_run_and_names_the_line(string step, string message)
    {
        using var app = new HeadlessApp(() => new CounterGame());
        var ex = Assert.Throws<ScenarioException>(() => Run(app, "frames 1\n" + step + "\nframes 1"));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Restart_closes_like_the_window_and_starts_again_on_the_same_data()
    {
        using var app = new HeadlessApp(() => new CounterGame());
        var before = app.host.clock.Now;
        // The counter reads 2 and not 4 because the restart builds a new Counter, while launches
        // reaches 2 because the preferences carry over.
        Run(app, "frames 2\nrestart 3d\nframes 2\nexpect-pref launches 2\nexpect-field counter Counter frames 2");
        var quit = long.Parse(app.host.world.prefs.GetString("last_quit"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(new DateTime(quit) >= before);
        Assert.True(app.host.clock.Now - before >= TimeSpan.FromDays(3));
    }

    [Fact]
    public void Quit_ends_the_scenario_and_writes_the_quit_handlers_saves()
    {
        using var app = new HeadlessApp(() => new CounterGame());
        // No scene is called never-checked, so the last step would throw if the runner went on
        // after quit.
        Run(app, "frames 1\nquit\nexpect-scene never-checked");
        Assert.True(app.host.isClosed);
        Assert.NotEqual("", app.host.runtime.SnapshotPreferences().Strings["last_quit"]);
    }

    /// <summary>
    /// A number without a suffix counts as seconds; 3d is 3 × 86400 = 259200.
    /// </summary>
    [Theory]
    [InlineData("90s", 90)]
    [InlineData("45m", 2700)]
    [InlineData("2h", 7200)]
    [InlineData("3d", 259200)]
    [InlineData("12", 12)]
    public void Durations_parse(string text, double seconds) => Assert.Equal(seconds, ScenarioRunner.ParseDuration(text).TotalSeconds);

    [Fact]
    public void A_second_copy_on_the_same_data_directory_refuses_to_start()
    {
        // The first app must still be open when the second is built, because it is the running
        // copy that makes the directory taken.
        using var first = new HeadlessApp(() => new CounterGame());
        var ex = Assert.Throws<StartupException>(() => new HeadlessApp(() => new CounterGame(), dataDir: first.dataDir));
        Assert.Contains(first.dataDir, ex.Message);
    }

    [Fact]
    public void The_preference_dump_is_one_json_object_by_type()
    {
        using var app = new HeadlessApp(() => new CounterGame());
        app.host.world.prefs.SetFloat("f", 0.1f);
        app.host.world.prefs.SetString("s", "レオパ \"quoted\"");
        // The launches entry is written by Counter.Start, so a frame has to run before the
        // snapshot is taken.
        app.host.RunFrames(1);
        var json = PreferencesDump.ToJson(app.host.world.prefs.Snapshot());
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal(1, doc.RootElement.GetProperty("launches").GetInt32());
        // Compares the raw text: 0.1f widened to double would print as 0.10000000149011612.
        Assert.Equal("0.1", doc.RootElement.GetProperty("f").GetRawText());
        Assert.Equal("レオパ \"quoted\"", doc.RootElement.GetProperty("s").GetString());
    }
}
