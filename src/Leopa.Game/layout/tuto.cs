using Leopa.Game.core;
using Leopa.Game.feeding;
using Leopa.Game.care;
using Leopa.Game.input;
using Leopa.Game.pet;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.layout;

/// <summary>
/// The buttons of the walk-through's last hints: the droppings to clean, the last words, and the
/// one that ends it and hands the tank, as the player built it, over to the running game.
/// </summary>
public sealed class tuto : Behaviour, IButtonClickHandler
{
    private const string Category = "tutorial";

    public haichi? haichi;
    public score? score;
    /// <summary>The panel that holds the buttons.</summary>
    public GameObject? oya;
    /// <summary>Spawned on every press.</summary>
    public Prefab? open_se;
    public unko_timer? unko_timer;
    public tachiContoroller? tachiContoroller;
    public esa_timer? esa_timer;

    private bool _ended;

    /// <inheritdoc />
    protected override void Start() => Refs();

    private void Refs()
    {
        var cam = FindWithTag("MainCamera");
        haichi ??= cam?.GetComponent<haichi>();
        tachiContoroller ??= cam?.GetComponent<tachiContoroller>();
        score ??= FindWithTag("score")?.GetComponent<score>();
        unko_timer ??= haichi?.unko_timer;
        esa_timer ??= haichi?.esa_timer;
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on the pressed button's name.</summary>
    public void OnClick()
    {
        Refs();
        if (open_se != null) Instantiate(open_se);
        switch (name)
        {
            case "ok_tutio83" when score?.tutorial == 9:
                haichi?.tuto85m();
                for (var i = 0; i < 10; i++) unko_timer?.yogore_umidashi();
                break;
            case "ok_tutio10" when score?.tutorial == 10:
                haichi?.tuto10m();
                break;
            case "ok_tutio3" when score?.tutorial == 10 && !_ended:
                _ended = true;
                End();
                break;
        }
    }

    // The walk-through's end: what it built in memory is written, and the clocks start.
    private void End()
    {
        var s = score!;
        // Everything the walk-through built is saved as one act.
        using var act = prefs.Batch();
        if (oya != null && !oya.isGone) oya.GetComponent<Animator>()?.Play("close");
        for (var n = 1; n <= ItemCatalogue.morphCount; n++) s.Save("pl" + n);
        s.Save("score_point");
        s.Save("manpuku_dosu");
        haichi?.esaon();
        haichi?.config_kinshi?.SetActive(false);
        s.manpuku_dosu = 100;
        s.Save("manpuku_dosu");
        if (haichi != null) haichi.tuto_f = true;
        s.tutorial = 100;
        s.esa_kaisu_hand = 0;
        s.Save("esa_kaisu_hand");
        // With no ration left this starts the refill countdown and turns the rations card to it.
        if (haichi != null) haichi.esa_bottun_hantei();
        else esa_timer?.time_serch();
        s.Save("tutorial");
        s.Save("waku1_use");
        prefs.SetInt("s_bg1_kounyu", 1);
        tachiContoroller?.end_obj();
        FindWithTag("pl")?.GetComponent<timer_seicyou>()?.reset_tuto();
        unko_timer?.time_serch();
        if (oya != null) StartCoroutine(Hide(oya, 1f));
        log.Info(Category, $"The walk-through is over: morph {s.waku1_use} in slot 1, shelter {s.s_bg_j}, {s.score_point} points.");
    }

    private static System.Collections.IEnumerator Hide(GameObject panel, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!panel.isGone) panel.SetActive(false);
    }
}
