/*
 * Checks PortraitService, which hands out a texture at once for each key, filled with a
 * placeholder, and later has a renderer paint over it. Request validates and queues a job, Process
 * works through the queue within a budget, and the world supplies the IPortraitRenderer when there
 * is one. A fake renderer records the order of jobs and can fail on a chosen key. Tests compare
 * pixels, versions, job status and the pending count along the way.
 */
using System.Numerics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Rendering.Portraits;

public class PortraitServiceTests
{
    /// <summary>
    /// Camera position for the requests. It must differ from the target at the origin, since a
    /// request with eye and target equal is refused.
    /// </summary>
    private static readonly Vector3 Eye = new(2.6f, 2.3f, 2.4f);

    /// <summary>
    /// A prefab showing a unit box. The fake renderer never looks at it, so the name only tells
    /// requests apart for the reader.
    /// </summary>
    private static Prefab Template(string name) => new(name, root => root.AddComponent<MeshRenderer>(r => r.mesh = MeshKit.Box(Vector3.One)));

    /// <summary>Paints each job in a colour of its own and remembers the order it was asked in.</summary>
    private sealed class FakeRenderer : IPortraitRenderer
    {
        public readonly List<string> rendered = new();
        public string? failOn;

        /// <summary>
        /// Depends only on the key's length modulo 5, so "pl1" and "chimoshi" share the same red of
        /// 0.6. The order of jobs is therefore checked through the rendered list and not by colour.
        /// </summary>
        public static Color ColorOf(string key) => new((key.Length % 5) / 5f, 0.5f, 0.25f, 1f);

        public void Render(PortraitJob job)
        {
            rendered.Add(job.key);
            var (r, g, b, a) = ColorOf(job.key).ToBytes();
            var px = job.texture.pixels;
            // One pixel is written before the possible throw, so a failed job leaves a damaged
            // picture that the service has to repaint.
            px[0] = r; px[1] = g; px[2] = b; px[3] = a;
            if (job.key == failOn) throw new InvalidOperationException("no GPU today");
            for (var i = 4; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        }
    }

    /// <summary>
    /// Draws the expected placeholder directly, without the service, for comparison byte by byte.
    /// </summary>
    private static byte[] Placeholder(int size, Color? background = null)
    {
        var t = new Texture2D(size, size);
        PortraitPlaceholder.Draw(t, background ?? Color.clear);
        return t.pixels;
    }

    [Fact]
    public void A_key_is_made_once_and_the_first_request_wins()
    {
        var tw = new TestWorld();
        var fake = new FakeRenderer();
        tw.world.SetService<IPortraitRenderer>(fake);
        var service = PortraitService.Of(tw.world);
        Assert.Same(service, PortraitService.Of(tw.world));

        var first = service.Request("pl1", Template("a"), Eye, Vector3.Zero, 30f, 64);
        // Everything but the key differs, yet the first texture comes back at its old size and no
        // second job is queued.
        var again = service.Request("pl1", Template("b"), Vector3.One, Vector3.Zero, 50f, 128, Color.red);
        Assert.Same(first, again);
        Assert.Equal(64, again.width);
        Assert.Equal(1, service.pendingCount);

        service.Process(10);
        // Asking again after the picture is done must neither queue nor render it a second time.
        Assert.Same(first, service.Request("pl1", Template("c"), Eye, Vector3.Zero));
        Assert.Equal(0, service.pendingCount);
        Assert.Equal(["pl1"], fake.rendered);
        Assert.True(service.TryGet("pl1", out var found));
        Assert.Same(first, found);
        Assert.False(service.TryGet("pl2", out _));
    }

    [Fact]
    public void Each_world_keeps_its_own_pictures()
    {
        var a = new TestWorld();
        var b = new TestWorld();
        var ta = PortraitService.Of(a.world).Request("pl1", Template("x"), Eye, Vector3.Zero);
        var tb = PortraitService.Of(b.world).Request("pl1", Template("x"), Eye, Vector3.Zero);
        // The same key in two worlds gives two textures, so the store belongs to the world and
        // isn't static.
        Assert.NotSame(ta, tb);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(17)]
    [InlineData(256)]
    public void The_placeholder_is_a_soft_shape_of_the_requested_size(int size)
    {
        var tw = new TestWorld();
        var tex = PortraitService.Of(tw.world).Request("k", Template("x"), Eye, Vector3.Zero, 30f, size);
        Assert.Equal(size, tex.width);
        Assert.Equal(size, tex.height);
        Assert.Equal(size * size * 4, tex.pixels.Length);
        // The same on every run and in every world.
        Assert.Equal(Placeholder(size), tex.pixels);
        var centre = tex.GetPixel(size / 2, size / 2);
        Assert.True(centre.a > 0.8f, $"centre alpha {centre.a}");
        Assert.True(MathF.Abs(centre.r - centre.b) < 0.1f, "the placeholder is a neutral grey");
        // At 8 pixels the shape is too coarse for the corner and soft-edge checks below.
        if (size < 16) return;
        Assert.Equal(0, tex.GetPixel(0, size - 1).a);
        Assert.Equal(0, tex.GetPixel(size - 1, 0).a);
        // Soft: the edge has partly covered pixels between inside and outside.
        var partial = 0;
        for (var x = 0; x < size; x++)
        {
            var a = tex.GetPixel(x, size / 2).a;
            // Counts pixels along the middle row that are neither empty nor fully inside. For size
            // 17 there may be 2 to 4 of them, which rules out both a hard edge and a wide blur.
            if (a > 0.02f && a < 0.88f) partial++;
        }
        Assert.InRange(partial, 2, size / 4);
    }

    [Fact]
    public void The_placeholder_sits_on_the_requested_background()
    {
        var tw = new TestWorld();
        var bg = new Color(0.2f, 0.4f, 0.6f, 1f);
        var tex = PortraitService.Of(tw.world).Request("k", Template("x"), Eye, Vector3.Zero, 30f, 64, bg);
        Assert.Equal(bg.ToBytes(), tex.GetPixel(0, 63).ToBytes());
        // The background is opaque, so the shape blends over it and the centre reaches alpha 1,
        // unlike on a clear background.
        Assert.Equal(1f, tex.GetPixel(32, 32).a);
        Assert.NotEqual(bg.ToBytes(), tex.GetPixel(32, 32).ToBytes());
        Assert.Equal(Placeholder(64, bg), tex.pixels);
    }

    [Fact]
    public void Without_a_renderer_pictures_stay_placeholders()
    {
        var tw = new TestWorld();
        var service = PortraitService.Of(tw.world);
        var tex = service.Request("k", Template("x"), Eye, Vector3.Zero, 30f, 32);
        var version = tex.version;
        // With no renderer registered, Process returns 0 and leaves the job pending, so it can
        // still be painted once one arrives.
        Assert.Equal(0, service.Process(5));
        Assert.Equal(1, service.pendingCount);
        Assert.Equal(PortraitStatus.Pending, service.jobs["k"].status);
        Assert.Equal(version, tex.version);
        Assert.Equal(Placeholder(32), tex.pixels);
    }

    [Fact]
    public void A_registered_renderer_fills_pictures_in_request_order_a_few_per_frame()
    {
        var tw = new TestWorld();
        var fake = new FakeRenderer();
        var service = PortraitService.Of(tw.world);
        string[] keys = ["pl1", "pl2", "chimoshi", "koorogi", "esa"];
        var textures = keys.Select(k => service.Request(k, Template(k), Eye, Vector3.Zero, 30f, 8)).ToArray();
        var versions = textures.Select(t => t.version).ToArray();
        // The backend may arrive after the requests (the window opens after the first scene is built).
        tw.world.SetService<IPortraitRenderer>(fake);

        var perFrame = new List<int>();
        // The limit of 10 rounds ends the loop if the queue never empties.
        while (service.pendingCount > 0 && perFrame.Count < 10)
        {
            tw.Frame();
            perFrame.Add(service.Process(2));
        }
        // Five jobs at two per call give 2, 2 and 1. Frame renders none by itself, or these
        // numbers would be smaller.
        Assert.Equal([2, 2, 1], perFrame);
        Assert.Equal(keys, fake.rendered);
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(PortraitStatus.Ready, service.jobs[keys[i]].status);
            // The fake writes into the pixel array without marking the texture, so the higher
            // version must come from the service.
            Assert.True(textures[i].version > versions[i], $"{keys[i]} was not marked changed");
            Assert.Equal(FakeRenderer.ColorOf(keys[i]).ToBytes(), textures[i].GetPixel(5, 3).ToBytes());
        }
    }

    [Fact]
    public void A_failed_picture_keeps_a_clean_placeholder_and_the_queue_goes_on()
    {
        var tw = new TestWorld();
        var fake = new FakeRenderer { failOn = "bad" };
        tw.world.SetService<IPortraitRenderer>(fake);
        var service = PortraitService.Of(tw.world);
        var bad = service.Request("bad", Template("bad"), Eye, Vector3.Zero, 30f, 16);
        var good = service.Request("good", Template("good"), Eye, Vector3.Zero, 30f, 16);

        // The failure uses up budget like a success.
        Assert.Equal(0, service.Process(1));
        Assert.Equal(PortraitStatus.Failed, service.jobs["bad"].status);
        // The pixel written before the exception is gone, because the placeholder was drawn
        // afresh.
        Assert.Equal(Placeholder(16), bad.pixels);
        Assert.Contains(tw.logSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'bad'"));

        Assert.Equal(1, service.Process(1));
        Assert.Equal(PortraitStatus.Ready, service.jobs["good"].status);
        // The failed job appears once, so it was not put back ahead of the next one.
        Assert.Equal(["bad", "good"], fake.rendered);
        Assert.Equal(0, service.Process(1));
    }

    /// <summary>
    /// The cases mark the limits: size must be from 1 to maxSize, and the field of view must be a
    /// number strictly between 0 and 180. The eye must be finite and differ from the target,
    /// because equal points give no viewing direction.
    /// </summary>
    public static TheoryData<string, int, float, Vector3> BadRequests => new()
    {
        { "", 64, 30f, Eye },
        { "k", 0, 30f, Eye },
        { "k", PortraitService.maxSize + 1, 30f, Eye },
        { "k", 64, 0f, Eye },
        { "k", 64, 180f, Eye },
        { "k", 64, float.NaN, Eye },
        { "k", 64, 30f, new Vector3(float.PositiveInfinity, 0, 0) },
        { "k", 64, 30f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Bad_requests_are_refused_and_leave_nothing_queued(string key, int size, float fov, Vector3 eye)
    {
        var tw = new TestWorld();
        var service = PortraitService.Of(tw.world);
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so the exact
        // type is left open.
        Assert.ThrowsAny<ArgumentException>(() => service.Request(key, Template("x"), eye, Vector3.Zero, fov, size));
        Assert.Equal(0, service.pendingCount);
        // A leftover job would claim its key, and by the rule that the first request wins, a later
        // valid request would get the bad one's texture.
        Assert.Empty(service.jobs);
    }
}
