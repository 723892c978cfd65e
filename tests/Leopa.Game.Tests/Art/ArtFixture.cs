using Leopa.Game.art;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art;

/// <summary>One art set for the whole class: building it is the expensive part.</summary>
public sealed class ArtFixture
{
    public ArtSet art { get; } = new();

    /// <summary>A fresh world with one copy of the template spawned, after its first frame.</summary>
    public (TestWorld tw, GameObject copy) Spawn(Prefab prefab)
    {
        var tw = new TestWorld();
        GameObject? copy = null;
        tw.Load("art", w => copy = w.Instantiate(prefab));
        tw.Frame();
        return (tw, copy!);
    }
}
