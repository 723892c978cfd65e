using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;

namespace Leopa.Game.core;

/// <summary>
/// Whether the player asked for reduced motion: then nothing of the interface bobs or pulses, the
/// camera holds still and effects are short and few. Asked every frame, so a change shows at once.
/// </summary>
public static class Motion
{
    /// <summary>Share of an effect's particles kept, and of its life, under reduced motion.</summary>
    public const float ReducedShare = 0.35f;

    /// <summary>True when the world's settings ask for reduced motion (a world without settings moves).</summary>
    public static bool Reduced(World world) => world.GetService<DesktopSettings>()?.reducedMotion == true;
}
