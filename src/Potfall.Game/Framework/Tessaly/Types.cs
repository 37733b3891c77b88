namespace Potfall.Game.Framework.Tessaly;

/// <summary>The value types of <see cref="VariableType"/>, indexed by it.</summary>
public static class Types
{
    public static readonly Type[] VariableTypes = { typeof(bool), typeof(int), typeof(float), typeof(string) };
}
