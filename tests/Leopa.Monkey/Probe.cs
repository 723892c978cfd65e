/*
 * Times a GameSession on the console: creation, its first frame, 300 frames, a restart and 300
 * more. Each of the three passes builds its own session, so the printed figures let a cold start
 * be compared with later ones.
 */
#pragma warning disable RS0030
namespace Leopa.Monkey;
public static class Probe
{
    public static void Run()
    {
        var t = new Leopa.Platform.Time.MonotonicTimer();
        for (var k = 0; k < 3; k++)
        {
            var a = t.Seconds;
            // The third pass hands over an empty invariant list, the others null.
            using var s = new GameSession(new Episode(1, "en", new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local), "main_s", null), k == 2 ? new List<IInvariant>() : null);
            var b = t.Seconds;
            s.Run("frames 1");
            var c = t.Seconds;
            s.Run("frames 300");
            var d = t.Seconds;
            s.Run("restart");
            var e = t.Seconds;
            s.Run("frames 300");
            var f = t.Seconds;
            Console.WriteLine($"start {b - a:0.000} first {c - b:0.000} 300f {(d - c) / 300 * 1e6:0} us/f restart {e - d:0.000} 300f {(f - e) / 300 * 1e6:0} us/f scene {s.world.sceneManager.activeSceneName} objs {s.world.OrderedObjects().Count}");
        }
    }
}
