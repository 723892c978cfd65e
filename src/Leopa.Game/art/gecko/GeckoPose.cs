using System.Numerics;

namespace Leopa.Game.art.gecko;

/// <summary>
/// One full pose of the rig as offsets from the rest pose. Clips key every bone of every pose, so a
/// state never inherits a stray angle from the one before.
/// </summary>
public sealed class GeckoPose
{
    /// <summary>Body offset from its rest position.</summary>
    public Vector3 bodyMove;
    /// <summary>Body Euler degrees.</summary>
    public Vector3 body;
    public Vector3 neck;
    public Vector3 head;
    /// <summary>Jaw opening in degrees (positive drops it).</summary>
    public float jaw;
    /// <summary>Tongue out, 0–1.</summary>
    public float tongue;
    /// <summary>Eyelids, 0 open to 1 shut.</summary>
    public float lids;
    /// <summary>Tail segment Euler degrees, hips first.</summary>
    public readonly Vector3[] tail = new Vector3[GeckoRig.TailSegments];
    /// <summary>Per leg (fl, fr, bl, br): upper, lower, foot Euler degrees.</summary>
    public readonly Vector3[][] legs = [new Vector3[3], new Vector3[3], new Vector3[3], new Vector3[3]];

    /// <summary>Copy for building a variant.</summary>
    public GeckoPose Clone()
    {
        var p = new GeckoPose { bodyMove = bodyMove, body = body, neck = neck, head = head, jaw = jaw, tongue = tongue, lids = lids };
        tail.CopyTo(p.tail, 0);
        for (int i = 0; i < 4; i++) legs[i].CopyTo(p.legs[i], 0);
        return p;
    }

    /// <summary>Curls the tail sideways, more toward the tip.</summary>
    public GeckoPose CurlTail(float degrees, float growth = 1f)
    {
        for (int i = 0; i < tail.Length; i++) tail[i].Y += degrees * (1f + growth * i / (tail.Length - 1f)) / 2f;
        return this;
    }

    /// <summary>Side of a leg: −1 left, +1 right.</summary>
    public static float Side(int leg) => leg % 2 == 0 ? -1f : 1f;
}
