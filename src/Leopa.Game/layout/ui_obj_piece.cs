using System.Collections;
using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// An item button of the shelter, object or stone panel: "bg_s0" takes the category's piece out of
/// the tank, "bg_sN" replaces it with owned item N, which the player then moves into place.
/// </summary>
public abstract class ui_obj_piece : Behaviour, IButtonClickHandler
{
    /// <summary>How long the panel's close animation runs before it goes.</summary>
    internal const float CloseSeconds = 0.7f;

    /// <summary>The ray casts of the touch controller skip this layer.</summary>
    private const int IgnoreRaycastLayer = 2;

    /// <summary>The panel the button is on.</summary>
    public GameObject? oya_b;
    /// <summary>Not read.</summary>
    public string syurui = "";
    public score? score;
    public haichi? haichi;

    /// <summary>The category of the panel.</summary>
    protected abstract ItemCategory category { get; }
    /// <summary>What <see cref="haichi.obj_idou_id"/> says while its piece is placed.</summary>
    protected abstract int moveId { get; }
    /// <summary>The press sound.</summary>
    protected abstract Prefab? pressSound { get; }
    /// <summary>The panel's display, refreshed after a removal.</summary>
    protected abstract void Refresh();
    /// <summary>The tags put out of the ray casts' way while a new piece is placed.</summary>
    protected virtual string[] aside => ["shelter", "object", "shower"];

    /// <inheritdoc />
    protected override void Start()
    {
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        score ??= FindWithTag("score")?.GetComponent<score>();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on this button's own name.</summary>
    public virtual void OnClick()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        if (pressSound != null) Instantiate(pressSound);
        if (score == null) return;
        var name = gameObject.name;
        if (name == "bg_s0")
        {
            BeforeRemoval();
            reset_all();
            haichi?.cancel_obj();
            haichi?.navibake();
            Refresh();
            return;
        }
        if (!TryNumber(name, out var n) || !category.Has(n)) return;
        var key = SaveKeys.Chosen(category);
        if (score.GetKeyedInt(key) == n || score.GetKeyedInt(SaveKeys.Owned(category[n])) != 1) return;
        score.SetKeyedInt(key, n);
        if (haichi != null) haichi.obj_idou_id = moveId;
        Chosen(n);
        reset_obj();
        kidou("ui");
    }

    /// <summary>What a category does once item <paramref name="n"/> is chosen, before it is spawned.</summary>
    protected virtual void Chosen(int n) { }

    /// <summary>What the remove button does first.</summary>
    protected virtual void BeforeRemoval() { }

    /// <summary>"bg_s7" → 7.</summary>
    internal static bool TryNumber(string name, out int n)
    {
        n = 0;
        return name.StartsWith("bg_s", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n);
    }

    /// <summary>Hands the chosen item to the layout manager, which spawns it for the player to move.</summary>
    public void kidou(string syurui)
    {
        foreach (var tag in aside)
            foreach (var go in FindGameObjectsWithTag(tag)) go.layer = IgnoreRaycastLayer;
        if (haichi == null) return;
        haichi.config_kinshi?.SetActive(true);
        haichi.drag_or_ui = true;
        oya_b?.GetComponent<Animator>()?.Play("close");
        haichi.bg_new_idou(syurui);
        StartCoroutine(Hide(oya_b, CloseSeconds));
        haichi.nagaoshi_ui_t4?.SetActive(true);
        if (score != null) score.b_rock = false;
        haichi.obj_kidou();
    }

    /// <summary>Removes the category's pieces from the tank.</summary>
    public void reset_obj()
    {
        foreach (var go in FindGameObjectsWithTag(category.word)) Destroy(go);
    }

    /// <summary>Removes them and clears the category's selection, saved at once.</summary>
    public void reset_all()
    {
        reset_obj();
        var key = SaveKeys.Chosen(category);
        score?.SetKeyedInt(key, 0);
        prefs.SetInt(key, 0);
    }

    /// <summary>Hides <paramref name="panel"/> after <paramref name="seconds"/>.</summary>
    internal static IEnumerator Hide(GameObject? panel, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        PanelSwitch.Hide(panel);
    }
}
