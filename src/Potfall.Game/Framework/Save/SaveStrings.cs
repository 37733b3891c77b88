namespace Potfall.Game.Framework.Save;

/// <summary>The stored keys. The texts are the stored data format: keep them exactly, misspellings included.</summary>
public static class SaveStrings
{
    public const string CURRENT_LEVEL = "CurrentLevel";
    public const string USER_LEVEL = "UserLevel";
}
