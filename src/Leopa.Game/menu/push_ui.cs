using Leopa.Game.care;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>
/// The click handler of the tank's buttons, by the pressed button's name. It serves the death
/// panel: "hukatu" revives the pets with their ages, "hukatu_no" starts them over.
/// </summary>
public sealed class push_ui : Behaviour, IButtonClickHandler
{
    /// <summary>The panel the button belongs to.</summary>
    public GameObject? config;
    /// <summary>Sound spawned when a panel closes.</summary>
    public Prefab? close_se;
    public score? score;
    public GameObject? sc;
    public haichi? haichi;
    public timer_manpuku? timer_manpuku;
    /// <summary>Guards the start-over button for a second after a press.</summary>
    public bool shibou_one;

    /// <inheritdoc />
    protected override void Start()
    {
        sc = FindWithTag("score");
        score = sc?.GetComponent<score>();
        haichi = FindWithTag("MainCamera")?.GetComponent<haichi>();
        timer_manpuku = haichi?.timer_manpuku;
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>Acts on the press of the button this handler sits on.</summary>
    public void OnClick()
    {
        if (score == null) return;
        var name = gameObject.name;
        var free = !score.b_rock2;
        if (name == "hukatu_no" && !shibou_one)
        {
            shibou_one = true;
            timer_manpuku?.reset(false);
            haichi?.all_reset();
            CloseAndUnlock();
            Invoke(nameof(shibou_one_f), 1f);
            return;
        }
        if (name == "hukatu" && free)
        {
            score.b_rock2 = true;
            timer_manpuku?.reset(true);
            haichi?.all_time_serch();
            CloseAndUnlock();
        }
    }

    /// <summary>The start-over button takes presses again.</summary>
    public void shibou_one_f() => shibou_one = false;

    /// <summary>Spawns the closing sound.</summary>
    public void close_s()
    {
        if (close_se != null) world.Instantiate(close_se);
    }

    private void CloseAndUnlock()
    {
        config?.GetComponent<Animator>()?.Play("close");
        close_s();
        score!.b_rock = false;
        if (config != null) StartCoroutine(fal_k(config, 0.5f, false));
    }

    /// <summary>Timed routine: after <paramref name="t"/> seconds both locks clear and <paramref name="p"/> shows or hides.</summary>
    public System.Collections.IEnumerator fal_k(GameObject p, float t, bool v)
    {
        yield return new WaitForSeconds(t);
        if (score != null)
        {
            score.b_rock = false;
            score.b_rock2 = false;
        }
        if (!p.isGone) p.SetActive(v);
    }
}
