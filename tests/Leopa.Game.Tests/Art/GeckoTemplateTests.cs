/*
 * Checks the pet templates and the skins, eyes and costumes made for them. The template test
 * spawns each morph and looks up its parts by GeckoRig path, because pet code finds them by name
 * and would break if one were renamed or missing. The painted textures are judged by measurement:
 * Mean and Distance reduce regions of pixels to average colours and differences, which are
 * compared with thresholds. Morph numbers run from 1 to 8, while the arrays of results start at 0.
 */
using Leopa.Game.art.gecko;
using Leopa.Platform.Animation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;

namespace Leopa.Game.Tests.Art;

public sealed class GeckoTemplateTests(ArtFixture fx) : IClassFixture<ArtFixture>
{
    public static TheoryData<int> Morphs => [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>
    /// The paths that must exist on a spawned pet. Body, fur and costume parts are left out because
    /// the template test checks those separately, together with whether they start active.
    /// </summary>
    private static IEnumerable<string> RigPaths()
    {
        yield return GeckoRig.Neck;
        yield return GeckoRig.Head;
        yield return GeckoRig.Jaw;
        yield return GeckoRig.Jaw + "/tongue";
        yield return GeckoRig.EyeLeft;
        yield return GeckoRig.EyeRight;
        yield return GeckoRig.LidLeft;
        yield return GeckoRig.LidRight;
        yield return GeckoRig.Nose;
        yield return GeckoRig.Vent;
        foreach (var leg in GeckoRig.legs)
        {
            yield return GeckoRig.Upper(leg);
            yield return GeckoRig.Lower(leg);
            yield return GeckoRig.Foot(leg);
        }
        // Tail parts are numbered from 1, so the last index is included.
        for (int i = 1; i <= GeckoRig.TailSegments; i++) yield return GeckoRig.Tail(i);
    }

    [Theory, MemberData(nameof(Morphs))]
    public void Pet_template_carries_the_names_tags_parts_and_physics_the_pet_code_uses(int morph)
    {
        var prefab = fx.art.geckos.CreatePrefab(morph);
        Assert.Equal("k_top_" + morph, prefab.name);
        var (_, pet) = fx.Spawn(prefab);
        Assert.Equal($"k_top_{morph}(Clone)", pet.name);
        Assert.Equal("pl", pet.tag);
        Assert.Equal(23, pet.layer);

        foreach (var path in RigPaths()) Assert.True(pet.transform.Find(path) != null, $"missing {path}");
        // This part must exist but start inactive, so a missing one fails at the lookup and a
        // visible one at the assertion.
        Assert.False(pet.transform.Find(GeckoRig.Pol)!.gameObject.activeSelf);

        // The costume switch toggles these eight by name; only the plain body starts visible.
        Assert.True(pet.transform.Find(GeckoRig.DefaultBody)!.gameObject.activeSelf);
        Assert.True(pet.transform.Find(GeckoRig.DefaultFur)!.gameObject.activeSelf);
        for (int k = 1; k <= 3; k++)
        {
            // Tops and furs start hidden for all three costumes. With the default body and fur
            // they make up the eight parts of the switch.
            Assert.False(pet.transform.Find(GeckoRig.CostumeTop(k))!.gameObject.activeSelf);
            Assert.False(pet.transform.Find(GeckoRig.Fur(k))!.gameObject.activeSelf);
            Assert.NotNull(pet.transform.Find(GeckoRig.Costume(k))!.gameObject.GetComponent<MeshRenderer>());
        }

        var mats = fx.art.geckos.Materials(morph);
        // Same compares references: the pet must wear the art set's own material, not an equal
        // copy of it.
        Assert.Same(mats.body, pet.transform.Find(GeckoRig.DefaultBody)!.gameObject.GetComponent<MeshRenderer>()!.material);
        Assert.Same(mats.body2, pet.transform.Find(GeckoRig.DefaultFur)!.gameObject.GetComponent<MeshRenderer>()!.material);
        Assert.Same(mats.eyes, pet.transform.Find(GeckoRig.EyeLeft)!.gameObject.GetComponent<MeshRenderer>()!.material);

        Assert.NotNull(pet.GetComponent<CapsuleCollider>());
        Assert.True(pet.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Same(fx.art.geckos.controller, pet.GetComponent<Animator>()!.runtimeAnimatorController);
    }

    [Fact]
    public void Twelve_costume_materials_are_named_and_indexed_costume_then_variant()
    {
        var mats = fx.art.geckos.costumeMaterials;
        Assert.Equal(12, mats.Count);
        for (int k = 1; k <= 3; k++)
            for (int v = 1; v <= 4; v++)
            {
                var m = fx.art.geckos.CostumeMaterial(k, v);
                Assert.Equal($"huku{k}_{v}_material", m.name);
                // Four variants per costume, both numbers counted from 1: costume 2, variant 3 is
                // index (2 - 1) * 4 + 3 - 1 = 6.
                Assert.Same(mats[(k - 1) * 4 + v - 1], m);
            }
        Assert.Equal(12, mats.Select(m => m.color).Distinct().Count());
        // Costumes stop at 3 and morphs at 8, so both calls are one past the end and must throw
        // instead of wrapping or clamping.
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.art.geckos.CostumeMaterial(4, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.art.geckos.CreatePrefab(9));
    }

    /// <summary>
    /// Averages the pixels the predicate picks, ignoring their alpha. The predicate must pick at
    /// least one: with none, the float division gives NaN, and comparisons such as greater-than are
    /// then false.
    /// </summary>
    private static Color Mean(Texture2D t, Func<int, int, bool> where)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                if (!where(x, y)) continue;
                var c = t.GetPixel(x, y);
                r += c.r; g += c.g; b += c.b; n++;
            }
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>
    /// Straight-line distance in RGB, without alpha. For channels in 0..1 it runs from 0 to about
    /// 1.73.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    [Fact]
    public void Morph_skins_differ_from_each_other_and_albino_eyes_are_red()
    {
        var backs = new Color[8];
        var spread = new float[8];
        for (int m = 1; m <= 8; m++)
        {
            var tex = fx.art.geckos.Materials(m).body.mainTexture!;
            // The back of the torso: the middle of u, the middle of v.
            bool Back(int x, int y) => Math.Abs(x - tex.width / 2) < tex.width / 8 && y > tex.height * 0.4f && y < tex.height * 0.7f;
            backs[m - 1] = Mean(tex, Back);
            var mean = backs[m - 1];
            // Spread is the average distance of the back's pixels from their mean colour: near 0
            // for a plain skin, larger for a spotted one. The loop covers nearly the same region
            // as Back, the middle quarter of the width.
            float s = 0; int n = 0;
            for (int y = (int)(tex.height * 0.4f); y < tex.height * 0.7f; y++)
                for (int x = tex.width * 3 / 8; x < tex.width * 5 / 8; x++) { s += Distance(tex.GetPixel(x, y), mean); n++; }
            spread[m - 1] = s / n;
        }
        // Compares each pair once, 28 in all. A pair may share an average colour as long as the
        // spread differs, so a spotted and a plain skin of similar tone still count as different.
        for (int a = 0; a < 8; a++)
            for (int b = a + 1; b < 8; b++)
                Assert.True(Distance(backs[a], backs[b]) > 0.04f || Math.Abs(spread[a] - spread[b]) > 0.04f,
                    $"morphs {a + 1} and {b + 1} look alike");

        // Spotted morphs vary across the back; the plain ones barely do.
        Assert.True(spread[2] > 2f * spread[4], "Super Mack Snow should be far busier than White Knight");
        Assert.True(spread[0] > 2f * spread[3], "High Yellow should be spottier than Super Hypo Tangerine");
        // The three channels add up to at most 3, so below 0.5 means an average under about 0.17
        // and above 2.7 an average over 0.9.
        Assert.True(backs[5].r + backs[5].g + backs[5].b < 0.5f, "Black Night is near black");
        Assert.True(backs[4].r + backs[4].g + backs[4].b > 2.7f, "White Knight is near white");

        for (int m = 1; m <= 8; m++)
        {
            var eye = fx.art.geckos.Materials(m).eyes.mainTexture!;
            // Samples a vertical band from one eighth to three eighths of the width, over the full
            // height.
            var iris = Mean(eye, (x, y) => x > eye.width / 8 && x < eye.width * 3 / 8);
            // Red must beat green by 1.4 times and also be bright. An iris with r 0.7 and g 0.3
            // passes, since 0.3 * 1.4 is 0.42; r 0.6 with g 0.5 fails against 0.7.
            bool reddish = iris.r > iris.g * 1.4f && iris.r > 0.5f;
            // Works both ways: morphs 7 and 8 must have red eyes and the other six must not.
            Assert.Equal(m is 7 or 8, reddish);
        }
    }
}
