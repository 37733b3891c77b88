namespace Potfall.Game.Framework.Tessaly;

/// <summary>When a component sets itself up.</summary>
public enum InitializeMethod
{
    AWAKE = 0,
    START = 1,
    ON_ENABLE = 2,
    NONE = 3,
}
