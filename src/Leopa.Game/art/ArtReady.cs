using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>
/// The art library's ready state, for whatever places pieces from it. The library is filled in
/// the background from start-up; a caller asks for its pieces with <see cref="WhenReady"/>, which
/// builds them at once when the library has them and otherwise as soon as it does, so no frame
/// waits for art.
/// </summary>
public static class ArtReady
{
    /// <summary>
    /// Starts building the world's art in the background, unless it is built or under way: the
    /// models now, the textures once the first screen is up (the picture prefetch starts them, or
    /// the hand-over of the models at the latest).
    /// </summary>
    public static void Begin(World w) => ArtWarmup.Start(w, texturesLater: true);

    /// <summary>True when the library has what <paramref name="needs"/> names.</summary>
    public static bool IsReady(World w, ArtNeeds needs = ArtNeeds.Models) => ArtLibrary.Of(w).Has(needs);

    /// <summary>
    /// Runs <paramref name="build"/> now if the library has what <paramref name="needs"/> names,
    /// else once it has; with <paramref name="afterFirstFrame"/> never before the scene has shown
    /// its first frame, so a screen comes up at once and its models join a moment later.
    /// </summary>
    public static void WhenReady(World w, ArtNeeds needs, Action build, bool afterFirstFrame = false)
    {
        if (!afterFirstFrame && IsReady(w, needs))
        {
            build();
            return;
        }
        w.CreateObject("art_pending").AddComponent<ArtPending>(p =>
        {
            p.build = build;
            p.needs = needs;
            p.waitForFirstFrame = afterFirstFrame;
        });
    }
}
