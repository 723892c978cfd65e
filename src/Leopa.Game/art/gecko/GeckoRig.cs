namespace Leopa.Game.art.gecko;

/// <summary>Paths of the model's named parts below the pet's root, as clips and game code address them.</summary>
public static class GeckoRig
{
    public const string Body = "body";
    public const string Neck = Body + "/neck";
    public const string Head = Neck + "/head";
    public const string Jaw = Head + "/jaw";
    public const string EyeLeft = Head + "/eye_l";
    public const string EyeRight = Head + "/eye_r";
    public const string LidLeft = Head + "/lid_l";
    public const string LidRight = Head + "/lid_r";
    /// <summary>Nose point: where a caught cricket is held.</summary>
    public const string Nose = Head + "/hana_pos";
    /// <summary>Where droppings leave the body; its forward is the body's forward.</summary>
    public const string Vent = Body + "/unko_pos";
    /// <summary>Child switched on while the pet lives its order cycle.</summary>
    public const string Pol = "pol_object";

    public const string DefaultBody = Body + "/default_body";
    public const string DefaultFur = Body + "/default_fur";

    /// <summary>Legs: front left, front right, back left, back right.</summary>
    public static readonly string[] legs = ["leg_fl", "leg_fr", "leg_bl", "leg_br"];

    /// <summary>Number of tail segments, "tail1" at the hips to the tip.</summary>
    public const int TailSegments = 6;

    /// <summary>Path of a leg's upper bone.</summary>
    public static string Upper(string leg) => $"{Body}/{leg}_upper";
    /// <summary>Path of a leg's lower bone.</summary>
    public static string Lower(string leg) => $"{Upper(leg)}/{leg}_lower";
    /// <summary>Path of a leg's foot.</summary>
    public static string Foot(string leg) => $"{Lower(leg)}/{leg}_foot";

    /// <summary>Path of tail segment 1…<see cref="TailSegments"/>.</summary>
    public static string Tail(int segment)
    {
        var path = Body;
        for (int i = 1; i <= segment; i++) path += "/tail" + i;
        return path;
    }

    /// <summary>Costume container k (1–3), holding the garment.</summary>
    public static string CostumeTop(int k) => $"{Body}/huku{k}_top";
    /// <summary>Garment k, whose material the costume switch changes.</summary>
    public static string Costume(int k) => $"{CostumeTop(k)}/huku{k}";
    /// <summary>Body skin worn under costume k.</summary>
    public static string Fur(int k) => $"{Body}/fur{k}";
}
