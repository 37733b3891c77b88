namespace Potfall.Game.Framework.Tessaly;

/// <summary>How two values are compared.</summary>
public enum ComparisonMode
{
    EQUALS,
    NOT_EQUALS,
    GREATER_THAN,
    LESS_THAN,
}
