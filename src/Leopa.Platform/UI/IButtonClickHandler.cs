namespace Leopa.Platform.UI;

/// <summary>A component on a button's object that hears the button's clicks; read the pressed button's name from it.</summary>
public interface IButtonClickHandler
{
    /// <summary>The button on this object was clicked.</summary>
    void OnButtonClick(Button button);
}
