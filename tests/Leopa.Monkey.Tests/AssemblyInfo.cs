using System.Runtime.CompilerServices;

// The test classes run side by side: sessions share nothing but the art (the monkey itself runs
// its episodes on several workers in one process).

namespace Leopa.Monkey.Tests;

internal static class Setup
{
    // The art is the same at every launch: painted by the first session, installed by the others.
    [ModuleInitializer]
    internal static void ShareTheArt() => GameSession.sharedArt = new Leopa.Game.art.SharedArt();
}
