namespace Potfall.Game.Greenhouse.Settings;

/// <summary>Where the settings panel is in its open and close animation.</summary>
public enum StateLayout
{
    Close = 0,
    Opening = 1,
    Open = 2,
    Closing = 3,
}
