namespace Potfall.Engine.Input;

/// <summary>The physical keys the game reads. The desktop fills them; tests set them.</summary>
public enum KeyCode
{
    None = 0,
    Escape = 1,
}
