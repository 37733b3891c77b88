namespace Potfall.Game.Framework.Tessaly;

/// <summary>Which of the engine's updates a component does its work in.</summary>
public enum UpdateMethod
{
    UPDATE = 0,
    FIXED_UPDATE = 1,
    LATE_UPDATE = 2,
    NONE = 3,
}
