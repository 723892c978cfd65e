using Leopa.Game.core;
using Leopa.Game.menu;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// A card of the feeding scene's pet chooser: once its gecko is taken (owned), the chooser closes
/// the way its close button does, so the scene is given back with the new pet in front.
/// </summary>
public sealed class FeedingPetChoice : Behaviour, IButtonClickHandler
{
    /// <summary>The morph of the card.</summary>
    public int morph;
    /// <summary>The chooser's close button.</summary>
    public game_config? close;

    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        if (FindWithTag("score")?.GetComponent<score>() is not { } s || s.GetKeyedInt("pl" + morph) == 0) return;
        close?.OnClick();
    }
}
