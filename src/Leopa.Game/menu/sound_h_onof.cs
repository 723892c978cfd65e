using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>The sound switch button: flips the store's <c>sound_sw</c>, shows its picture and applies the volume.</summary>
public sealed class sound_h_onof : Behaviour, IButtonClickHandler
{
    /// <summary>The "on" and "off" pictures.</summary>
    public GameObject? on_f, off_f;
    public sound_onoff? sound_onoff;
    public score? score;
    /// <summary>The click sound.</summary>
    public Prefab? open_se;
    /// <summary>The click sound spawned last.</summary>
    public GameObject? se_i;
    // The switch value the pictures show; M and other switches change the value behind their back.
    private int _shown = -1;

    /// <inheritdoc />
    protected override void Start()
    {
        sound_onoff = Find("Main Camera")?.GetComponent<sound_onoff>();
        score = Find("score")?.GetComponent<score>();
        if (score == null) return;
        if (score.sound_sw is not (0 or 1)) return;
        Pictures();
        Apply();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (score != null) Pictures();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (score != null && score.sound_sw != _shown) Pictures();
    }

    /// <inheritdoc />
    public void OnButtonClick(Button button) => OnClick();

    /// <summary>The switch: on ↔ off, unless a menu panel is open.</summary>
    public void OnClick()
    {
        se_i = MenuSound.Spawn(world, open_se);
        if (score == null || score.b_rock2 || score.sound_sw is not (0 or 1)) return;
        Flip(score);
        // Switching on: the click is heard as the sound comes back.
        if (se_i == null) se_i = MenuSound.Spawn(world, open_se);
    }

    /// <summary>Flips the switch: saved, applied, and every switch on screen showing it.</summary>
    public void Flip(score store)
    {
        store.sound_sw = store.sound_sw == 1 ? 0 : 1;
        store.Save("sound_sw");
        Apply();
        Pictures();
    }

    /// <summary>Shows the picture of the switch's state.</summary>
    public void Pictures()
    {
        if (score == null) return;
        _shown = score.sound_sw;
        if (score.sound_sw == 1)
        {
            on_f?.SetActive(false);
            off_f?.SetActive(true);
        }
        else if (score.sound_sw == 0)
        {
            on_f?.SetActive(true);
            off_f?.SetActive(false);
        }
    }

    private void Apply()
    {
        if (sound_onoff != null && !sound_onoff.isGone) sound_onoff.s_onoff();
        else menu.sound_onoff.Apply(world, score?.sound_sw ?? 0);
    }
}
