namespace Potfall.Game.Framework.Input;

/// <summary>Hears the keyboard controller: buttons by name, and the named axes every frame.</summary>
public interface IKeyboardListener
{
    void ButtonDown(string buttonName);

    void ValueButtonDown(string buttonName, float buttonValue);
}
