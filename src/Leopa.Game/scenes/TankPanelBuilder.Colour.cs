/*
 * Builds the tank's colour editor, three sliders with a swatch and a Done button, and links it to
 * the rotation panel's colour buttons. ColourEditor returns the panel and its color_bar, and
 * ColourButton takes such a pair, so the editor has to be built first. Both pass on the builder's
 * _layout, the hand that the colour belongs to.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.layout;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

internal sealed partial class TankPanelBuilder
{
    // The editor sits low, so the tank stays in sight above it.
    private (GameObject editor, color_bar bar) ColourEditor()
    {
        var panel = UiWidgets.PopupPanel("color_bar_o", _root, new Vector2(1000f, 600f), new Vector2(0f, -470f), 0.97f);
        // Relies on the FitInParent that PopupPanel puts on the panel; without one this line
        // throws.
        panel.gameObject.GetComponent<FitInParent>()!.dockWhenWide = true;
        UiWidgets.Fit(UiWidgets.Label("title", panel.transform, new Vector2(600f, 90f), new Vector2(-150f, 230f), "<b>" + L("色を変える", "Colour") + "</b>", 54, UiPalette.TerracottaDark), 30);
        var swatchBack = UiWidgets.Card("swatch_back", panel.transform, new Vector2(150f, 110f), new Vector2(330f, 230f), UiPalette.SandDark, 0f);
        swatchBack.raycastTarget = false;
        var swatch = UiWidgets.Card("swatch", panel.transform, new Vector2(136f, 96f), new Vector2(330f, 230f), Color.white, 0f);
        swatch.raycastTarget = false;
        (string name, string letter, Color fill)[] rows =
        [
            ("r_slider", L("赤", "R"), new Color(0.86f, 0.25f, 0.2f)),
            ("g_slider", L("緑", "G"), new Color(0.3f, 0.66f, 0.3f)),
            ("b_slider", L("青", "B"), new Color(0.25f, 0.45f, 0.86f)),
        ];
        var sliders = new Slider[3];
        for (var i = 0; i < 3; i++)
        {
            // Rows lie at y = 130, 25 and -80, which leaves room for the Done button, whose top
            // edge is at -152.
            var y = 130f - i * 105f;
            UiWidgets.Label(rows[i].name + "_label", panel.transform, new Vector2(90f, 80f), new Vector2(-420f, y), "<b>" + rows[i].letter + "</b>", 46, rows[i].fill);
            var s = UiElements.CreateSlider(rows[i].name, panel.transform, new Vector2(700f, 40f), UiPalette.SandDark.WithAlpha(0.45f), rows[i].fill, Color.white, new Vector2(20f, y));
            UiElements.MakeRounded(s.GetComponent<Image>()!);
            s.minValue = 0f;
            s.maxValue = 1f;
            s.value = 1f;
            s.gameObject.AddComponent<SliderWheel>();
            sliders[i] = s;
        }
        // Added after the start values are set. A change to one slider rebuilds the colour from
        // all three, and the swatch starts white to match 1, 1, 1.
        foreach (var s in sliders)
            s.onValueChanged.AddListener(_ => swatch.color = new Color(sliders[0].value, sliders[1].value, sliders[2].value, 1f));
        var done = UiWidgets.Button("c_retun", panel.transform, new Vector2(440f, 120f), new Vector2(0f, -212f), "<b>" + L("決定", "Done") + "</b>", confirm: true, fontSize: 52, icon: "owned");
        var bar = panel.gameObject.AddComponent<color_bar>(b =>
        {
            b.r_slider = sliders[0];
            b.g_slider = sliders[1];
            b.b_slider = sliders[2];
            b.haichi = _layout;
        });
        done.gameObject.AddComponent<ui_color>(u =>
        {
            u.color_bar_o = panel.gameObject;
            u.color_bar = bar;
            u.oya = panel.gameObject;
            u.se = _se;
            u.haichi = _layout;
        });
        // The panel is still active on return; it is only entered in the builder's _hide list
        // here.
        _hide.Add(panel.gameObject);
        return (panel.gameObject, bar);
    }

    // The editor's open button sits on the rotation panel of a piece that takes a tint.
    private GameObject ColourButton(GameObject editor, color_bar bar)
    {
        // Makes no button: it fills in the ui_color components already under the rotation panel,
        // inactive ones included, and returns that panel. It throws when the hand or its rotation
        // panel is missing, so a wrong build order shows at once.
        var panel = _layout?.kaiten_ui ?? throw new InvalidOperationException("The tank's hand is built before its panels.");
        foreach (var u in panel.GetComponentsInChildren<ui_color>(true))
        {
            u.color_bar_o = editor;
            u.color_bar = bar;
            u.oya = editor;
            u.haichi = _layout;
        }
        return panel;
    }
}
