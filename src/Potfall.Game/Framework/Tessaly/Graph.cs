namespace Potfall.Game.Framework.Tessaly;

/// <summary>How a value grows along its range.</summary>
public enum Graph
{
    LINEAR,
    EXPONENTIAL,
}
