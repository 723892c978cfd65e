using System.Collections;
using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.scenes;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.Time;

namespace Leopa.Game.Tests.core;

/// <summary>
/// Minutes, and an hour, in the terrarium at the window's rates — 60 fps focused, 15 unfocused (and frames of
/// 70 ms, when those run long: they do not divide a second), 4 while hidden — must come out the
/// same: timers count game time, never frames.
/// </summary>
public class FrameRateTests
{
    private static readonly DateTime Start = new(2024, 3, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>The kinds of delay the game's timers are made of, each counting seconds.</summary>
    public sealed class Delays : Behaviour
    {
        public int repeating, rearmed, chained, minutes;
        public score? store;

        protected override void Start()
        {
            InvokeRepeating(nameof(tick), 1f, 1f);
            Invoke(nameof(again), 1f);
            StartCoroutine(Chain());
            StartCoroutine(Minutes());
        }

        public void tick() => repeating++;

        // A one-shot call that schedules itself again, like a blinking light.
        public void again()
        {
            rearmed++;
            Invoke(nameof(again), 1f);
        }

        // The point chain's shape: pay, wait a second, start a fresh routine.
        private IEnumerator Chain()
        {
            chained++;
            store!.AddPoints(1, save: false);
            yield return new WaitForSeconds(1f);
            StartCoroutine(Chain());
        }

        private IEnumerator Minutes()
        {
            while (true)
            {
                yield return new WaitForSeconds(60f);
                minutes++;
            }
        }
    }

    private static string MinutesAt(int minutes, float frame)
    {
        var settings = new HostSettings
        {
            options = new AppOptions { lang = "en", seed = 3, headless = true },
            gameFactory = () => new LeopaGame { openScene = TerrariumScene.Name },
            clock = new ManualClock(Start),
            inMemoryPreferences = true,
            fonts = FontSet.BuiltIn(),
        };
        using var host = new HeadlessHost(settings, frame);
        Assert.True(host.RunUntil(() => host.world.sceneManager.activeSceneName == TerrariumScene.Name, (int)(100 / frame)));
        host.Wait(1f);
        var storeObject = host.world.FindWithTag("score")!;
        var store = storeObject.GetComponent<score>()!;
        store.score_point = 0;
        var from = host.clock.Now;
        var probe = storeObject.AddComponent<Delays>(d => d.store = store);
        // Half a second past the time, so that no count ends on a frame's rounding.
        host.Wait(minutes * 60 + 0.5f);
        // The label shows what the chain paid; pausing writes the resume stamps.
        var label = host.world.FindObjectOfType<score_label>()!.label_s!.text;
        host.world.SendApplicationPause(true);
        Assert.True(SavedTime.TryParse(host.world.prefs.GetString(SaveKeys.Pet(SaveKeys.Pet(4), SaveKeys.PetField.resume_time)), out var stamp));
        var seconds = (int)(stamp - from).TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"repeating {probe.repeating}, re-armed {probe.rearmed}, chained {probe.chained}, minutes {probe.minutes}, label {label}, stamp +{seconds} s");
    }

    [Fact]
    public void Five_minutes_at_any_of_the_windows_frame_rates_give_the_same_counts_stamps_and_label() => AtEveryRate(5);

    // What drifts too slowly for five minutes to show.
    [Fact, Trait("Category", "Long")]
    public void An_hour_at_any_of_the_windows_frame_rates_gives_the_same_counts_stamps_and_label() => AtEveryRate(60);

    private static void AtEveryRate(int minutes)
    {
        var rates = new[] { 1f / 60f, 1f / 15f, 0.07f, 0.25f };
        var results = new string[rates.Length];
        Parallel.For(0, rates.Length, i => results[i] = MinutesAt(minutes, rates[i]));
        // The chain also pays as it starts.
        int s = minutes * 60;
        var expected = string.Create(CultureInfo.InvariantCulture,
            $"repeating {s}, re-armed {s}, chained {s + 1}, minutes {minutes}, label {s + 1}, stamp +{s} s");
        Assert.True(results.All(r => r == expected), string.Join(" / ", results));
    }
}
