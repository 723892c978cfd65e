using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.care;

/// <summary>The two labels of a pet's status panel.</summary>
public sealed class taicyou_text : Behaviour
{
    /// <summary>The length value.</summary>
    public Text? label_s;
    /// <summary>The pet's given name.</summary>
    public Text? name_s;
}
