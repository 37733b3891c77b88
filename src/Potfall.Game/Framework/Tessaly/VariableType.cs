namespace Potfall.Game.Framework.Tessaly;

/// <summary>The kinds of stored value the studio's tools edit; <see cref="Types.VariableTypes"/> is indexed by it.</summary>
public enum VariableType
{
    NONE = -1,
    BOOL = 0,
    INT = 1,
    FLOAT = 2,
    STRING = 3,
}
