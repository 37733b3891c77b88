namespace Potfall.Game.Framework.Tessaly;

/// <summary>One of the three axes.</summary>
public enum Axis3
{
    X,
    Y,
    Z,
}
