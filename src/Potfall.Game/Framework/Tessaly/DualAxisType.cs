namespace Potfall.Game.Framework.Tessaly;

/// <summary>A plane of two axes.</summary>
public enum DualAxisType
{
    XY,
    XZ,
    YZ,
}
