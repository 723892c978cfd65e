/*
 * Checks how the window decides on multisampling. Wanted is tested with a renderer name saved by
 * an earlier start and with the flag that overrides it; LikelySoftware is tested with the
 * environment alone, as on a first start.
 */
using Leopa.Platform.Hosting;
using Leopa.Platform.Raylib.Rendering;

namespace Leopa.Platform.Raylib.Tests;

public sealed class MultisamplingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so a renderer file written by one case is not
    /// seen by the next.
    /// </summary>
    private readonly string _state = Directory.CreateTempSubdirectory("leopa-msaa-").FullName;

    public void Dispose() => Directory.Delete(_state, true);

    private static AppOptions Options(string? msaa)
    {
        var o = new AppOptions();
        // Without a value the key is left out altogether, which is how a start without the flag
        // looks.
        if (msaa != null) o.extra[Multisampling.Flag] = msaa;
        return o;
    }

    public static TheoryData<string?, string?, bool> Cases => new()
    {
        // The last start rendered on a GPU: samples; on Mesa's CPU rasterisers: none.
        { null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true },
        { null, "llvmpipe (LLVM 15.0.6, 256 bits)", false },
        { null, "softpipe", false },
        // The flag wins over what was seen.
        { "on", "llvmpipe (LLVM 15.0.6, 256 bits)", true },
        { "off", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_asks_for_samples_unless_the_renderer_is_software_or_the_flag_says(string? flag, string? lastRenderer, bool expected)
    {
        if (lastRenderer != null) File.WriteAllText(Path.Combine(_state, Multisampling.RendererFile), lastRenderer + "\n");
        // The lookup answers null for every variable, so the environment cannot account for the
        // result.
        Assert.Equal(expected, Multisampling.Wanted(Options(flag), _state, _ => null));
    }

    /// <summary>
    /// Any one sign is enough: the variable, a software driver name or a missing GPU device. A
    /// hardware driver such as iris is no sign.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("1", null, false, true)]
    [InlineData(null, "llvmpipe", false, true)]
    [InlineData(null, "iris", false, false)]
    [InlineData(null, null, true, true)]
    public void A_first_start_guesses_software_from_the_environment(string? alwaysSoftware, string? gallium, bool noGpuDevice, bool expected)
    {
        string? Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware, "GALLIUM_DRIVER" => gallium, _ => null };
        Assert.Equal(expected, Multisampling.LikelySoftware(Env, noGpuDevice));
    }
}
