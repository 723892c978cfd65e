using Leopa.Game.core;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// The colour editor's three sliders and the live tint: while <see cref="one"/> is set, the piece,
/// wall or floor being edited takes the sliders' colour every frame. The arrow keys work the
/// sliders too: up and down pick one, left and right move it.
/// </summary>
public sealed class color_bar : Behaviour
{
    private const float KeyStep = 0.02f;

    public score? score;
    /// <summary>Red, green and blue, 0 to 1.</summary>
    public Slider? r_slider, g_slider, b_slider;
    /// <summary>Live tint on.</summary>
    public bool one;
    /// <summary>The colour last loaded or last read from the sliders.</summary>
    public float r_color, g_color, b_color;
    public haichi? haichi;
    /// <summary>The furniture piece being edited (the touch controller's moved item).</summary>
    public GameObject? obj_col;

    private MeshRenderer? _target;
    private GameObject? _resolved;
    private int _keySlider;

    /// <inheritdoc />
    protected override void Start()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
    }

    /// <summary>Loads the sliders with the colour of what is edited and starts the live tint.</summary>
    public void col_t()
    {
        score ??= FindWithTag("score")?.GetComponent<score>();
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        if (score == null || haichi == null) return;
        switch (haichi.obj_idou_id)
        {
            case 2 or 5 or 6 or 7 or 8 when obj_col != null && !obj_col.isGone:
                var p = obj_col.name;
                var stored = StoredColour(p) ?? Resolve(obj_col)?.color ?? Color.white;
                (r_color, g_color, b_color) = (stored.r, stored.g, stored.b);
                SetSliders(r_color, g_color, b_color);
                break;
            case 9 when score.w_bg_j == 1:
                SetSliders(score.w1_r, score.w1_g, score.w1_b);
                break;
        }
        one = true;
    }

    /// <summary>The colour saved for the piece with key prefix <paramref name="p"/>, or null when none is.</summary>
    public Color? StoredColour(string p)
    {
        var keys = SaveKeys.PieceField.colour;
        if (!prefs.HasKey(SaveKeys.Piece(p, keys[0]))) return null;
        return new Color(Channel(p, keys[0]), Channel(p, keys[1]), Channel(p, keys[2]), 1f);
    }

    // A channel that is no number reads as white's; a stored value stays within 0–1.
    private float Channel(string p, string field)
    {
        var v = prefs.GetFloat(SaveKeys.Piece(p, field));
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Keys();
        if (!one || haichi == null || score == null) return;
        MeshRenderer? target = null;
        switch (haichi.obj_idou_id)
        {
            case 2 or 5 or 6 or 7 or 8:
                if (obj_col == null || obj_col.isGone) return;
                target = Resolve(obj_col);
                if (target == null) return;
                ReadSliders();
                break;
            case 9:
                ReadSliders();
                if (score.w_bg_j is 1 or 3 or 6 or 9 or 10) target = haichi.kabe?.GetComponent<MeshRenderer>();
                break;
            case 10:
                ReadSliders();
                if (score.f_bg_j is 1 or 5) target = haichi.o_yuka?.GetComponent<MeshRenderer>();
                break;
        }
        if (target != null && !target.isGone) target.material.color = new Color(r_color, g_color, b_color, 1f);
    }

    /// <summary>
    /// The renderer the tint reaches on a piece: its own for objects and stones 1–5, its coloured
    /// part for shelters 1–5, 7 and 8; null for every piece that takes no tint.
    /// </summary>
    public MeshRenderer? Resolve(GameObject piece)
    {
        if (ReferenceEquals(piece, _resolved)) return _target;
        _resolved = piece;
        _target = null;
        foreach (var c in (ReadOnlySpan<ItemCategory>)[ItemCatalogue.Shelter, ItemCatalogue.Object, ItemCatalogue.Stone])
            foreach (var item in c.items)
            {
                if (!item.tintSaved || c.InstanceName(item.number) != piece.name) continue;
                var part = c == ItemCatalogue.Shelter ? piece.transform.Find("m_mat_object")?.gameObject : piece;
                _target = part?.GetComponent<MeshRenderer>();
            }
        return _target;
    }

    private void ReadSliders()
    {
        if (r_slider != null) r_color = r_slider.value;
        if (g_slider != null) g_color = g_slider.value;
        if (b_slider != null) b_color = b_slider.value;
    }

    private void SetSliders(float r, float g, float b)
    {
        if (r_slider != null) r_slider.value = r;
        if (g_slider != null) g_slider.value = g;
        if (b_slider != null) b_slider.value = b;
    }

    // Up and down pick a slider, left and right move it; only while the editor shows.
    private void Keys()
    {
        var input = world.input;
        var step = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        var pick = (input.GetKeyDown(Key.Down) ? 1 : 0) - (input.GetKeyDown(Key.Up) ? 1 : 0);
        if (step == 0 && pick == 0) return;
        _keySlider = (_keySlider + pick + 3) % 3;
        var s = _keySlider switch { 0 => r_slider, 1 => g_slider, _ => b_slider };
        if (s == null || step == 0) return;
        s.value += step * KeyStep * (s.maxValue - s.minValue);
        UiEventSystem.Get(world)?.SetSelectedGameObject(s.gameObject);
    }
}
