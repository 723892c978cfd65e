using Leopa.Game.core;
using Leopa.Platform.Input;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.menu;

/// <summary>M turns the sound off and on in every scene (not while a text field takes the keys).</summary>
public sealed class MuteKey : Behaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (!world.input.GetKeyDown(Key.M)) return;
        if (UiEventSystem.Get(world)?.currentSelectedGameObject?.GetComponent<InputField>() != null) return;
        var store = GetComponent<score>() ?? FindWithTag("score")?.GetComponent<score>();
        if (store == null || store.sound_sw is not (0 or 1)) return;
        store.sound_sw = store.sound_sw == 1 ? 0 : 1;
        store.Save("sound_sw");
        sound_onoff.Apply(world, store.sound_sw);
        var sw = world.FindObjectOfType<sound_h_onof>();
        if (sw != null && !sw.isGone) sw.Pictures();
        log.Info("sound", store.sound_sw == 1 ? "Sound off (M)." : "Sound on (M).");
    }
}
