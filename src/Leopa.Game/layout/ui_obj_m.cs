using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.input;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// A button of the plant panel: "plusK" places one more plant of kind K (never more than owned,
/// never more than twenty in all), "mainusK" takes one out, "bg_s0" takes every plant out. The
/// per-kind counts and markers the remove-all button resets (<c>bunshi1</c>, <c>use1</c> …) are
/// arrays indexed by kind; index 0 is unused.
/// </summary>
public sealed class ui_obj_m : Behaviour, IButtonClickHandler
{
    public Prefab? open_se;
    /// <summary>The panel the button is on.</summary>
    public GameObject? oya_b;
    /// <summary>This button's in-use marker and whether it shows.</summary>
    public GameObject? use;
    public bool used;
    public score? score;
    /// <summary>The plant buttons of the seven kinds (<c>ui_obj_m1</c> …), index = kind.</summary>
    public ui_obj_m?[] ui_obj_m_all = new ui_obj_m?[ItemCatalogue.Plant.count + 1];
    /// <summary>This button's count labels: owned (plus buttons) and placed.</summary>
    public Text? bunbo, bunshi;
    /// <summary>The tank-full notice.</summary>
    public GameObject? ipai_w;
    public haichi? haichi;
    public tachiContoroller? tachiContoroller;
    public bg_hyouji_m? bg_hyouji_m;
    /// <summary>Per kind: the placed counts and markers that the remove-all button resets.</summary>
    public Text?[] bunshi_all = new Text?[ItemCatalogue.Plant.count + 1];
    public GameObject?[] use_all = new GameObject?[ItemCatalogue.Plant.count + 1];

    /// <inheritdoc />
    protected override void Start()
    {
        var mc = FindWithTag("MainCamera");
        haichi ??= mc?.GetComponent<haichi>();
        tachiContoroller ??= mc?.GetComponent<tachiContoroller>();
        score ??= FindWithTag("score")?.GetComponent<score>();
        if (score != null && Kind("plus") is var kind and > 0 && bunbo != null)
            bunbo.text = Owned(kind).ToString(CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on this button's own name.</summary>
    public void OnClick()
    {
        score = FindWithTag("score")?.GetComponent<score>() ?? score;
        haichi ??= FindWithTag("MainCamera")?.GetComponent<haichi>();
        tachiContoroller ??= FindWithTag("MainCamera")?.GetComponent<tachiContoroller>();
        if (open_se != null) Instantiate(open_se);
        if (score == null) return;
        if (Kind("plus") is var add and > 0)
        {
            if (Placed(add) >= Owned(add)) return;
            if (score.m_bg_j < score.m_bg_sousu)
            {
                SetPlaced(add, Placed(add) + 1);
                score.m_bg_syurui = add;
                if (haichi != null) haichi.obj_idou_id = 10 + add;
                kidou("ui");
            }
            else
            {
                ipai_w?.SetActive(true);
                oya_b?.GetComponent<Animator>()?.Play("close");
                StartCoroutine(ui_obj_piece.Hide(oya_b, ui_obj_piece.CloseSeconds));
            }
            return;
        }
        if (Kind("mainus") is var take and > 0)
        {
            if (Placed(take) <= 0) return;
            SetPlaced(take, Placed(take) - 1);
            prefs.SetInt(SaveKeys.Placed(ItemCatalogue.Plant[take]), Placed(take));
            delete_obj(ItemCatalogue.Plant.Tag(take), "kobetu");
            return;
        }
        if (gameObject.name != "bg_s0") return;
        foreach (var item in ItemCatalogue.Plant.items)
        {
            if (Placed(item.number) <= 0) continue;
            SetPlaced(item.number, 0);
            prefs.SetInt(SaveKeys.Placed(item), 0);
            delete_obj(ItemCatalogue.Plant.Tag(item.number), "all");
        }
        for (var kind = 1; kind <= ItemCatalogue.Plant.count; kind++)
        {
            if (bunshi_all[kind] != null) bunshi_all[kind]!.text = Placed(kind).ToString(CultureInfo.InvariantCulture);
            use_all[kind]?.SetActive(false);
        }
    }

    /// <summary>The button's marker and placed count.</summary>
    public void check()
    {
        score = Find("score")?.GetComponent<score>() ?? FindWithTag("score")?.GetComponent<score>() ?? score;
        use?.SetActive(false);
        used = false;
        var kind = Kind("plus");
        if (kind == 0) kind = Kind("mainus");
        if (kind == 0 || score == null) return;
        var placed = Placed(kind);
        if (placed > 0)
        {
            use?.SetActive(true);
            used = true;
        }
        if (bunshi != null) bunshi.text = placed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hands a new plant to the layout manager, which spawns it for the player to move.</summary>
    public void kidou(string syurui)
    {
        // Everything already in the tank lets the rays through to the new plant.
        tachiContoroller?.obj_ignore();
        if (score != null) score.m_bg_j += 1;
        if (haichi == null) return;
        haichi.drag_or_ui = true;
        oya_b?.GetComponent<Animator>()?.Play("close");
        haichi.bg_new_idou(syurui);
        StartCoroutine(ui_obj_piece.Hide(oya_b, ui_obj_piece.CloseSeconds));
        haichi.nagaoshi_ui_t4?.SetActive(true);
        if (score != null) score.b_rock = false;
        haichi.obj_kidou();
        if (score?.tutorial == 4) haichi.tuto83m();
    }

    /// <summary>Takes plants of one kind out: the last one ("kobetu") or all ("all").</summary>
    public void delete_obj(string tag_n, string syurui)
    {
        if (score != null)
        {
            // A total that fell out of step with the kinds' counts must not go below none.
            score.m_bg_j = syurui == "kobetu" ? Math.Max(0, score.m_bg_j - 1) : 0;
            prefs.SetInt("m_bg_j", score.m_bg_j);
        }
        bg_hyouji_m?.check();
        check();
        var plants = FindGameObjectsWithTag(tag_n);
        if (syurui == "all")
            foreach (var p in plants) Destroy(p);
        else if (syurui == "kobetu" && plants.Length > 0)
            Destroy(plants[^1]);
    }

    // "plus3" → 3 for the stem "plus"; 0 when the name is not of that stem and a kind.
    private int Kind(string stem)
    {
        var name = gameObject.name;
        return name.Length == stem.Length + 1 && name.StartsWith(stem, StringComparison.Ordinal)
            && name[^1] - '0' is var k && ItemCatalogue.Plant.Has(k) ? k : 0;
    }

    private int Owned(int kind) => score!.GetKeyedInt(SaveKeys.Owned(ItemCatalogue.Plant[kind]));
    private int Placed(int kind) => score!.GetKeyedInt(SaveKeys.Placed(ItemCatalogue.Plant[kind]));
    private void SetPlaced(int kind, int n) => score!.SetKeyedInt(SaveKeys.Placed(ItemCatalogue.Plant[kind]), n);
}
