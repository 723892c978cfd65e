/*
 * Checks the framing of the gecko portraits by projecting vertices by hand instead of reading
 * pixels. For each morph the portrait job's template is spawned through the shared fixture, its
 * mesh vertices go through the job's camera position, target and field of view, and the range they
 * reach is compared with the picture's edges.
 */
using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Game.Tests.Art;

public sealed class GeckoPortraitTests(ArtFixture fx) : IClassFixture<ArtFixture>
{
    public static TheoryData<int> Morphs => new(Enumerable.Range(1, Leopa.Game.core.ItemCatalogue.morphCount));

    [Theory, MemberData(nameof(Morphs))]
    public void Each_gecko_picture_holds_the_whole_gecko_from_snout_to_tail_and_fills_most_of_it(int morph)
    {
        var p = fx.art.Portraits().Single(r => r.key == "pl" + morph);
        var (_, copy) = fx.Spawn(p.template);
        var forward = Vector3.Normalize(p.lookAt - p.cameraPosition);
        // The camera must not look straight up or down: the cross product would be zero and
        // normalising it gives NaN.
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        // Half the picture's extent at distance 1. A 60 degree field gives about 0.577, so a
        // vertex 2 ahead and 0.577 to the right lands at x = 0.5.
        var half = MathF.Tan(p.fieldOfView * 0.5f * MathF.PI / 180f);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var r in copy.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is not { } mesh) continue;
            var toWorld = r.transform.localToWorldMatrix;
            foreach (var v in mesh.vertices)
            {
                // Where the vertex falls in the square picture, -1 to 1 across.
                var d = Vector3.Transform(v, toWorld) - p.cameraPosition;
                var depth = Vector3.Dot(d, forward);
                var x = Vector3.Dot(d, right) / (depth * half);
                var y = Vector3.Dot(d, up) / (depth * half);
                (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
            }
        }
        var seen = $"x {minX:0.00}..{maxX:0.00}, y {minY:0.00}..{maxY:0.00}";
        Assert.True(minX > -0.95f && maxX < 0.95f && minY > -0.95f && maxY < 0.95f, "cut off at the edge: " + seen);
        // The picture spans 2 across, so the longer side of the gecko must take more than 70
        // percent of it.
        Assert.True(MathF.Max(maxX - minX, maxY - minY) > 1.4f, "too small in its picture: " + seen);
    }
}
