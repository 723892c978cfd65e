using Leopa.Game.input;

namespace Leopa.Game.pet;

// The hand on the pet: the touch controller's stroke runs as this pet's own routine, so it ends with the pet.
public sealed partial class PlayerController
{
    /// <summary>Starts the touch controller's stroke routine with this pet as its owner.</summary>
    public void naderu_start()
    {
        var touch = (mc ?? FindWithTag("MainCamera"))?.GetComponent<tachiContoroller>();
        if (touch != null) StartCoroutine(touch.naderu());
    }

    // A bout over: the tank's objects back on the layers the finger's rays look for.
    private void touch_layer_defo() => (mc ?? FindWithTag("MainCamera"))?.GetComponent<tachiContoroller>()?.layer_defo();
}
