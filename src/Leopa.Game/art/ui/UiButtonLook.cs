using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.art.ui;

/// <summary>Shows a button's hovered, pressed and disabled surfaces by swapping its image, since tinting alone would lose the raised and sunken looks.</summary>
public sealed class UiButtonLook : Behaviour
{
    /// <summary>The green confirm surfaces instead of terracotta.</summary>
    public bool confirm;

    /// <summary>The red surfaces of a choice that throws something away.</summary>
    public bool danger;

    private Button? _button;
    private Image? _image;
    private UiButtonState _shown = (UiButtonState)(-1);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        _button ??= gameObject.GetComponent<Button>();
        _image ??= gameObject.GetComponent<Image>();
        if (_button == null || _image == null) return;
        var state = !_button.IsInteractable() ? UiButtonState.Disabled
            : _button.isPointerDown && _button.isPointerInside ? UiButtonState.Pressed
            : _button.isPointerInside ? UiButtonState.Highlighted
            : UiButtonState.Normal;
        if (state == _shown) return;
        _shown = state;
        var kit = UiKit.Of(world);
        _image.sprite = Surface(kit, state);
    }

    /// <summary>This button's surface in a state.</summary>
    public Texture2D Surface(UiKit kit, UiButtonState state) =>
        danger ? kit.DangerButtonTexture(state) : confirm ? kit.ConfirmButtonTexture(state) : kit.ButtonTexture(state);
}
