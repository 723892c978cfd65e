using System.Numerics;
using Leopa.Game.art.textures;
using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.gecko;

/// <summary>The three skin materials of one morph.</summary>
public sealed record GeckoMaterials(Material body, Material body2, Material eyes)
{
    /// <summary>In renderer order: body, second body, eyes.</summary>
    public Material[] ToArray() => [body, body2, eyes];
}

/// <summary>
/// Builds the pet templates of the eight morphs. One instance per world: meshes, textures,
/// materials and animation controllers are made once here and shared by every copy.
/// </summary>
public sealed class GeckoArt
{
    /// <summary>Costume material names, "huku1_1_material" … "huku3_4_material", in costume-then-variant order.</summary>
    public static readonly string[] costumeMaterialNames = BuildCostumeNames();

    private readonly GeckoMaterials[] _morphs = new GeckoMaterials[8];
    private readonly Material[] _costumes;
    private readonly Material _mouth = new("gecko_mouth");

    /// <summary>Builds everything the templates share.</summary>
    public GeckoArt()
    {
        // Painting the skins is most of the start-up cost and touches nothing shared, so it runs
        // on the pool while this thread builds the geometry and the controllers.
        var skins = new Texture2D[8];
        var eyes = new Texture2D[8];
        var painting = Task.Run(() => Parallel.For(0, 16, k =>
        {
            var m = GeckoMorph.all[k % 8];
            if (k < 8) skins[k] = GeckoSkin.Body(m);
            else eyes[k - 8] = GeckoSkin.Eye(m);
        }));
        meshes = new GeckoMeshes();
        _costumes = CostumeArt.BuildMaterials(costumeMaterialNames);
        controller = GeckoAnimation.BuildTerrarium();
        feedingController = GeckoAnimation.BuildFeeding();
        painting.GetAwaiter().GetResult();
        for (int i = 0; i < 8; i++)
        {
            var m = GeckoMorph.all[i];
            _morphs[i] = new GeckoMaterials(
                new Material($"gecko{m.number}_body") { mainTexture = skins[i], emission = m.sheen },
                new Material($"gecko{m.number}_body2") { color = m.tubercle, emission = m.sheen },
                new Material($"gecko{m.number}_eye") { mainTexture = eyes[i], emission = Rgb(24, 22, 22) });
        }
    }

    /// <summary>The shared geometry.</summary>
    public GeckoMeshes meshes { get; }

    /// <summary>The terrarium pet's controller (poses, roll, gaits, feeding, stroking).</summary>
    public AnimatorController controller { get; }

    /// <summary>The feeding scene's pet controller (triggers "fw", "fw2", "hosyoku").</summary>
    public AnimatorController feedingController { get; }

    /// <summary>The skin materials of morph 1–8.</summary>
    public GeckoMaterials Materials(int morph) => _morphs[GeckoMorph.Get(morph).number - 1];

    /// <summary>The twelve costume materials, index (costume − 1) · 4 + (variant − 1).</summary>
    public IReadOnlyList<Material> costumeMaterials => _costumes;

    /// <summary>Material variant 1–4 of costume 1–3.</summary>
    public Material CostumeMaterial(int costume, int variant)
    {
        if (costume is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(costume));
        if (variant is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(variant));
        return _costumes[(costume - 1) * 4 + variant - 1];
    }

    /// <summary>
    /// Template of the terrarium pet of a morph: named "k_top_" + morph, tagged "pl";
    /// <paramref name="finish"/> runs on each fresh copy before it wakes.
    /// </summary>
    public Prefab CreatePrefab(int morph, Action<GameObject>? finish = null)
    {
        var mats = Materials(morph);
        return new Prefab(ItemCatalogue.Player[morph].templateName, root =>
        {
            BuildPet(root, mats, controller);
            finish?.Invoke(root);
        });
    }

    /// <summary>Template of the feeding scene's pet of a morph, with its nose point and feeding controller.</summary>
    public Prefab CreateFeedingPrefab(int morph, Action<GameObject>? finish = null)
    {
        var mats = Materials(morph);
        return new Prefab(ItemCatalogue.Player[morph].templateName, root =>
        {
            BuildPet(root, mats, feedingController);
            finish?.Invoke(root);
        });
    }

    private void BuildPet(GameObject root, GeckoMaterials mats, AnimatorController ctrl)
    {
        var m = meshes;
        root.tag = "pl";
        root.layer = 23;

        // The torso skin lives on its own child so the costume switch can swap it.
        var body = Child(root, "body", GeckoMeshes.BodyPivot);
        MeshChild(body, "default_body", Vector3.Zero, m.torso, mats.body);
        MeshChild(body, "default_fur", Vector3.Zero, m.tubercles, mats.body2);
        for (int k = 1; k <= 3; k++)
            MeshChild(body, "fur" + k, Vector3.Zero, m.slimTorso, mats.body).SetActive(false);
        for (int k = 1; k <= 3; k++)
        {
            var top = Child(body, $"huku{k}_top", Vector3.Zero);
            MeshChild(top, "huku" + k, Vector3.Zero, m.garments[k - 1], CostumeMaterial(k, 1));
            top.SetActive(false);
        }

        var neck = MeshChild(body, "neck", GeckoMeshes.NeckPivot - GeckoMeshes.BodyPivot, m.neck, mats.body);
        var head = MeshChild(neck, "head", GeckoMeshes.HeadPivot - GeckoMeshes.NeckPivot, m.head, mats.body);
        var jaw = MeshChild(head, "jaw", GeckoMeshes.JawPivot - GeckoMeshes.HeadPivot, m.jaw, mats.body);
        var tongue = MeshChild(jaw, "tongue", GeckoMeshes.TonguePivot - GeckoMeshes.JawPivot, m.tongue, _mouth);
        tongue.transform.localScale = new Vector3(1f, 1f, 0.01f);
        var eyeR = MeshChild(head, "eye_r", GeckoMeshes.EyeRight - GeckoMeshes.HeadPivot, m.eye, mats.eyes);
        eyeR.transform.localRotation = Rotation.Euler(-12f, -28f, 0f);
        var eyeL = MeshChild(head, "eye_l", GeckoMeshes.EyeLeft - GeckoMeshes.HeadPivot, m.eye, mats.eyes);
        eyeL.transform.localRotation = Rotation.Euler(-12f, 28f, 0f);
        foreach (var (name, eye) in new[] { ("lid_r", GeckoMeshes.EyeRight), ("lid_l", GeckoMeshes.EyeLeft) })
        {
            var lid = MeshChild(head, name, eye - GeckoMeshes.HeadPivot + GeckoAnimation.LidOpenOffset, m.lid, mats.body);
            lid.transform.localScale = GeckoAnimation.LidOpenScale;
        }
        Child(head, "hana_pos", GeckoMeshes.NosePoint - GeckoMeshes.HeadPivot);

        for (int i = 0; i < 4; i++)
        {
            var leg = GeckoRig.legs[i];
            var j = m.joints[i];
            var upper = MeshChild(body, leg + "_upper", j[0] - GeckoMeshes.BodyPivot, m.legs[i][0], mats.body);
            var lower = MeshChild(upper, leg + "_lower", j[1] - j[0], m.legs[i][1], mats.body);
            MeshChild(lower, leg + "_foot", j[2] - j[1], m.legs[i][2], mats.body);
        }

        var parent = body;
        var parentPivot = GeckoMeshes.BodyPivot;
        for (int i = 0; i < m.tail.Length; i++)
        {
            var pivot = GeckoMeshes.TailPivot(i);
            parent = MeshChild(parent, "tail" + (i + 1), pivot - parentPivot, m.tail[i], mats.body);
            parentPivot = pivot;
        }

        Child(body, "unko_pos", GeckoMeshes.VentPoint - GeckoMeshes.BodyPivot);
        Child(root, "pol_object", Vector3.Zero).SetActive(false);

        // Only the big pieces throw a blob shadow; a dozen small ones would muddy it.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            r.castShadows = r.gameObject.name is "default_body" or "head" or "tail1" or "tail2" or "tail3";

        // One capsule from snout to hips: food and the bowl's volume touch it, taps ray-hit it.
        var col = root.AddComponent<CapsuleCollider>();
        col.direction = 2;
        col.radius = 0.3f;
        col.height = 2.1f;
        col.center = new Vector3(0f, 0.24f, 0.3f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;

        // Measures before the animator evaluates, so the stride matches this frame's motion.
        if (ctrl == controller) root.AddComponent<GeckoGait>();
        root.AddComponent<Animator>().runtimeAnimatorController = ctrl;
    }

    private static string[] BuildCostumeNames()
    {
        var names = new string[12];
        for (int k = 1; k <= 3; k++)
            for (int v = 1; v <= 4; v++)
                names[(k - 1) * 4 + v - 1] = $"huku{k}_{v}_material";
        return names;
    }
}
