namespace Potfall.Game.Framework.Tessaly;

/// <summary>The names of the engine's fire buttons.</summary>
public static class CommonInput
{
    public const string FIRE_1 = "Fire1";
    public const string FIRE_2 = "Fire2";
    public const string FIRE_3 = "Fire3";

    /// <summary>The three names in <see cref="KEYS"/> order.</summary>
    public static readonly string[] fireKeys = { FIRE_1, FIRE_2, FIRE_3 };

    public enum KEYS
    {
        FIRE_1,
        FIRE_2,
        FIRE_3,
    }
}
