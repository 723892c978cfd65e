using System.Globalization;
using System.Reflection;
using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.shop;

/// <summary>
/// The shop's catalogue: keeps every item button showing its price or the owned marker and fills
/// the purchase dialog for the item picked. It reads ownership and prices from the store and never
/// writes them.
/// </summary>
public sealed partial class bg_kakunin : Behaviour
{
    /// <summary>The store.</summary>
    public score? score;
    /// <summary>Category word of the item in the dialog.</summary>
    public string page_syurui = "";
    /// <summary>Unit price of that item.</summary>
    public int syurui_nedan;
    /// <summary>Quantity chosen, 1 … <see cref="max_kazu"/>.</summary>
    public int kounyu_kazu;
    /// <summary>Total to pay.</summary>
    public int goukei_nedan;
    /// <summary>Number (from 1) of the item in the dialog.</summary>
    public int bg_syurui;
    /// <summary>Highest quantity allowed in this dialog.</summary>
    public int max_kazu;
    /// <summary>The dialog's quantity selector (plants only).</summary>
    public GameObject? hukusu_top;
    /// <summary>Dialog texts: quantity, titles, unit price, total, and for plants the number owned and the limit.</summary>
    public Text? kounyu_kazu_text, tittle_j, tittle_e, nedan, goukei_nedan_t, bunshi_panel, bunbo_panel;
    /// <summary>Parent of every item picture of the dialog.</summary>
    public GameObject? image_top;

    /// <summary>Pictures per category, in item order.</summary>
    public GameObject?[] s_group = new GameObject?[13], o_group = new GameObject?[7], sw_group = new GameObject?[7], m_group = new GameObject?[7],
        f_group = new GameObject?[11], w_group = new GameObject?[11], pl_group = new GameObject?[8];
    /// <summary>The plant limit texts.</summary>
    public Text?[] m_bunbo_group = new Text?[7];
    /// <summary>Names per category in Japanese and English, in item order; the pets' are the built dialog titles.</summary>
    public string[] fj_string = new string[11], fe_string = new string[11], wj_string = new string[11], we_string = new string[11],
        sj_string = new string[13], se_string = new string[13], oj_string = new string[7], oe_string = new string[7],
        swj_string = new string[7], swe_string = new string[7], mj_string = new string[7], me_string = new string[7],
        plj_string = new string[8], ple_string = new string[8];
    /// <summary>Prices copied from the store at start.</summary>
    public int[] m_bg_nedan = new int[7], s_bg_nedan = new int[13], bg_nedan = new int[7], fw_bg_nedan = new int[11];

    private Text?[] m_kosu_group = new Text?[7];
    private (GameObject? t, GameObject? n)[] _buttons_s = [], _buttons_o = [], _buttons_sw = [], _buttons_m = [], _buttons_f = [], _buttons_w = [], _buttons_pl = [];

    /// <inheritdoc />
    protected override void Start()
    {
        score = FindWithTag("score")?.GetComponent<score>();
        bg_kaku();
        all_list();
    }

    /// <summary>Refreshes the buttons of shelters, objects, stones, plants, floors and walls.</summary>
    public void bg_kaku()
    {
        if (score == null) return;
        Buttons();
        Refresh(_buttons_s, ItemCatalogue.Shelter);
        Refresh(_buttons_o, ItemCatalogue.Object);
        Refresh(_buttons_sw, ItemCatalogue.Stone);
        for (var k = 1; k <= ItemCatalogue.Plant.count; k++)
            huku_keisan(Owned(ItemCatalogue.Plant[k]), _buttons_m[k - 1].t, _buttons_m[k - 1].n, k);
        Refresh(_buttons_f, ItemCatalogue.Floor, first: 2);
        Refresh(_buttons_w, ItemCatalogue.Wall, first: 2);
    }

    /// <summary>Fills the lookup arrays: pictures, names, the pets' titles and the prices.</summary>
    public void all_list()
    {
        Buttons();
        for (var n = 1; n <= ItemCatalogue.morphCount; n++)
        {
            var m = ItemCatalogue.Player[n];
            plj_string[n - 1] = (score?.syurui1_j ?? ItemCatalogue.speciesJpn) + "\r\n" + (score != null ? ShopStore.MorphNamesJpn(score)[n - 1] : m.nameJpn);
            ple_string[n - 1] = (score?.syurui1_e ?? ItemCatalogue.speciesEng) + "\r\n" + (score != null ? ShopStore.MorphNamesEng(score)[n - 1] : m.nameEng);
        }
        if (score == null) return;
        ShopStore.ShelterPrices(score).CopyTo(s_bg_nedan, 0);
        ShopStore.ObjectPrices(score).CopyTo(bg_nedan, 0);
        ShopStore.PlantPrices(score).CopyTo(m_bg_nedan, 0);
        ShopStore.SurfacePrices(score).CopyTo(fw_bg_nedan, 0);
    }

    /// <summary>Refreshes the plant buttons, their counts and limits.</summary>
    public void huku_kakunin()
    {
        if (score == null) return;
        Buttons();
        for (var k = 1; k <= ItemCatalogue.Plant.count; k++)
            huku_keisan(Owned(ItemCatalogue.Plant[k]), _buttons_m[k - 1].t, _buttons_m[k - 1].n, k);
        var limit = Number(score.m_bg_sousu);
        foreach (var t in m_bunbo_group)
            if (t != null) t.text = limit;
        for (var k = 1; k <= ItemCatalogue.Plant.count; k++)
            if (m_kosu_group[k - 1] is { } t) t.text = Number(Owned(ItemCatalogue.Plant[k]));
    }

    /// <summary>One plant button: its price while fewer than the limit are owned, sold out at the limit.</summary>
    public void huku_keisan(int hikaku, GameObject? botton_t, GameObject? botton_n, int syurui)
    {
        if (score == null) return;
        Show(hikaku >= score.m_bg_sousu, botton_t, botton_n, ShopStore.Price(score, ItemCatalogue.Plant, syurui));
    }

    /// <summary>Refreshes the eight pet buttons.</summary>
    public void pl_kakunin()
    {
        if (score == null) return;
        Buttons();
        for (var n = 1; n <= ItemCatalogue.morphCount; n++)
            pl_keisan(Owned(ItemCatalogue.Player[n]), _buttons_pl[n - 1].t, _buttons_pl[n - 1].n);
    }

    /// <summary>One pet button: owned shows the marker, otherwise the pet price.</summary>
    public void pl_keisan(int hikaku, GameObject? botton_t, GameObject? botton_n)
    {
        if (score == null) return;
        Show(hikaku != 0, botton_t, botton_n, score.pl_nedan1);
    }

    /// <summary>Sets a scene reference by its field name; how the scene builder wires the many item references.</summary>
    public void Bind(string field, object? value)
    {
        var f = typeof(bg_kakunin).GetField(field, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"bg_kakunin has no field '{field}'", nameof(field));
        f.SetValue(this, value);
        _buttons_s = [];
    }

    private void Buttons()
    {
        if (_buttons_s.Length > 0) return;
        FillFromFields();
    }

    // Item N always takes the N-th price of its category.
    private void Refresh((GameObject? t, GameObject? n)[] buttons, ItemCategory c, int first = 1)
    {
        for (var i = first; i <= c.count; i++)
            Show(Owned(c[i]) != 0, buttons[i - 1].t, buttons[i - 1].n, ShopStore.Price(score!, c, i));
    }

    private int Owned(CatalogueItem item) => score!.GetKeyedInt(SaveKeys.Owned(item));

    private static void Show(bool owned, GameObject? label, GameObject? marker, int price)
    {
        label?.SetActive(!owned);
        marker?.SetActive(owned);
        if (owned || label == null) return;
        // The label itself, or its text named "price" beside other marks.
        var t = label.GetComponent<Text>() ?? label.transform.Find(PriceText)?.gameObject.GetComponent<Text>();
        if (t != null) t.text = Number(price);
    }

    /// <summary>The name of the text inside a price label that shows the price.</summary>
    public const string PriceText = "price";

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
