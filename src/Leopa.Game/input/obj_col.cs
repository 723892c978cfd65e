using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.input;

/// <summary>
/// A movable piece's colour and its overlap feedback: a new piece takes its default colour, a
/// restored one its saved colour; while it is moved over another piece it turns grey with a red glow.
/// </summary>
public sealed class obj_col : Behaviour
{
    /// <summary>The piece overlaps another piece now.</summary>
    public bool hit_col;
    public GameObject? eff_red;
    /// <summary>A shelter's spot marker.</summary>
    public GameObject? shel_pos;
    public haichi? haichi;
    /// <summary>The piece is being moved.</summary>
    public bool hit_one;
    public Material? m_mat;
    /// <summary>The child whose renderer holds the tinted material (shelters and the bowl).</summary>
    public GameObject? m_mat_object;
    /// <summary>The move is in its rotation step.</summary>
    public bool rot;
    public string jibun = "";

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <inheritdoc />
    protected override void Awake()
    {
        m_mat_object ??= transform.Find("m_mat_object")?.gameObject;
        shel_pos ??= FirstChildTagged("shelter_pos");
        eff_red ??= transform.Find("eff_red")?.gameObject;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        jibun = name;
        haichi = FindWithTag("MainCamera")?.GetComponent<haichi>();
        m_mat = Renderer(CompareTag("esa_hand") || CompareTag("shelter"))?.material;
        col();
    }

    private MeshRenderer? Renderer(bool child) =>
        (child && m_mat_object != null ? m_mat_object.GetComponent<MeshRenderer>() : null) ?? GetComponent<MeshRenderer>();

    private GameObject? FirstChildTagged(string tag)
    {
        foreach (var t in GetComponentsInChildren<Transform>(true))
            if (t.gameObject.CompareTag(tag)) return t.gameObject;
        return null;
    }

    /// <summary>The piece's colour: its default while it is placed for the first time, else the saved one; saved either way.</summary>
    public void col()
    {
        var key = name;
        var r = SaveKeys.Piece(key, SaveKeys.PieceField._r);
        var g = SaveKeys.Piece(key, SaveKeys.PieceField._g);
        var b = SaveKeys.Piece(key, SaveKeys.PieceField._b);
        Color c;
        // A piece that never had a colour saved (placed before colours were kept) takes its default rather than black.
        if (haichi is { syokai: true } || !prefs.HasKey(r)) c = DefaultColour(key);
        else c = new Color(Channel(r), Channel(g), Channel(b), 1f);
        if (m_mat != null) m_mat.color = c;
        // A piece the walk-through places is saved when it ends: a run left half way keeps nothing.
        if (FindWithTag("score")?.GetComponent<core.score>() is { tutorial: not 100 }) return;
        prefs.SetFloat(r, c.r);
        prefs.SetFloat(g, c.g);
        prefs.SetFloat(b, c.b);
    }

    // A saved channel; what is no number reads as 0, as a missing one does.
    private float Channel(string key)
    {
        var v = prefs.GetFloat(key);
        if (float.IsFinite(v)) return v;
        log.Warn("touch", $"Saved '{key}' is not a number; using 0.");
        return 0f;
    }

    /// <summary>The colour a piece of this name shows when first placed.</summary>
    public static Color DefaultColour(string name) => ItemCatalogue.ItemOf(name)?.defaultColour ?? Color.white;

    /// <summary>The piece's own colour again, overlap cleared.</summary>
    public void blue()
    {
        m_mat = Renderer(CompareTag("esa") || CompareTag("shelter") || CompareTag("esa_hand"))?.material ?? m_mat;
        reset();
        eff_red?.SetActive(false);
        hit_col = false;
    }

    /// <summary>Grey with the red glow: the piece overlaps another.</summary>
    public void red()
    {
        log.Info("touch", "name++++" + name);
        if (m_mat != null) m_mat.color = Grey;
        RedEffect()?.SetActive(true);
        haichi?.nagaoshi_ui_t?.SetActive(false);
        haichi?.nagaoshi_ui_t2?.SetActive(true);
        hit_col = true;
    }

    // The glow hangs under the piece from its first overlap on, off while it is not needed.
    private GameObject? RedEffect()
    {
        if (eff_red != null && !eff_red.isGone) return eff_red;
        var template = art.ArtLibrary.Of(world).Template("eff_red");
        if (template == null) return null;
        eff_red = Instantiate(template, transform);
        // Sized to the piece and over its top, so a dome or a log does not hide it.
        var cols = GetComponents<Collider>();
        if (cols.Length > 0)
        {
            var b = cols[0].bounds;
            foreach (var c in cols) b.Encapsulate(c.bounds);
            var reach = MathF.Max(b.extents.X, b.extents.Z);
            eff_red.transform.position = new System.Numerics.Vector3(b.center.X, b.max.Y * 0.8f, b.center.Z);
            foreach (var ps in eff_red.GetComponentsInChildren<ParticleSystem>(true))
            {
                ps.shapeRadius = reach;
                ps.startSize = new FloatRange(ps.startSize.min * (1f + reach), ps.startSize.max * (1f + reach));
            }
        }
        return eff_red;
    }

    /// <summary>The colour again, the glow off.</summary>
    public void reset()
    {
        col();
        eff_red?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (!hit_one || haichi == null || !Furniture(other.gameObject.tag) || Own(other)) return;
        if (OwnMove())
        {
            // Already grey: the hint and the colour stay as they are.
            if (hit_col) return;
            haichi.nagaoshi_ui_t?.SetActive(true);
            haichi.nagaoshi_ui_t2?.SetActive(false);
            haichi.nagaoshi_ui_t3?.SetActive(false);
            haichi.nagaoshi_ui_t4?.SetActive(false);
            red();
        }
        else if (CompareTag("esa_hand") && haichi.obj_idou_id == 4)
        {
            eff_red?.SetActive(true);
            haichi.nagaoshi_ui_t2?.SetActive(true);
            haichi.hand_esa_kasanari = true;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!hit_one || haichi == null || !Furniture(other.gameObject.tag) || Own(other)) return;
        if (OwnMove())
        {
            if (!haichi.sihaichi && !rot)
            {
                haichi.nagaoshi_ui_t?.SetActive(true);
                haichi.nagaoshi_ui_t2?.SetActive(false);
                haichi.nagaoshi_ui_t3?.SetActive(false);
            }
            blue();
        }
        else if (CompareTag("esa_hand") && haichi.obj_idou_id == 4)
        {
            eff_red?.SetActive(false);
            haichi.nagaoshi_ui_t2?.SetActive(false);
            haichi.hand_esa_kasanari = false;
        }
    }

    // A piece is built of several boxes: they touch each other, not another piece.
    private bool Own(Collider other) => other.gameObject == gameObject || other.transform.IsChildOf(transform);

    private bool OwnMove() => (tag, haichi!.obj_idou_id) is ("shelter", 2) or ("object", 5) or ("shower", 6) or ("downlight", 7) or ("chimo", 8);

    /// <summary>Tags of the pieces an overlap is about; plants take no part.</summary>
    public static bool Furniture(string tag) => tag is "shelter" or "object" or "shower" or "downlight" or "chimo";
}
