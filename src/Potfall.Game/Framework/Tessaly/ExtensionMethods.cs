namespace Potfall.Game.Framework.Tessaly;

/// <summary>The studio's small shared operations; the game needs only the layer-in-mask test.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Whether bit (value mod 32) of the mask is set, read as a signed number greater than 0: bit 31 therefore
    /// reads as not contained, and 34 tests bit 2.
    /// </summary>
    public static bool MaskContains(int mask, int value) => (mask & (1 << (value % 32))) > 0;
}
