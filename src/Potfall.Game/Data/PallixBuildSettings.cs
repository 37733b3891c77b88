using System.Reflection;

namespace Potfall.Game.Data;

/// <summary>
/// The game's values for the publisher SDK, fixed per build (MSBuild properties <c>PallixAppKey</c> and
/// <c>PallixStorePageUrl</c> of the game project), so no key is written into the code.
/// </summary>
public static class PallixBuildSettings
{
    /// <summary>The application key the publisher issued for this game.</summary>
    public static string AppKey { get; } = Read("PallixAppKey");

    /// <summary>The address of the game's store page.</summary>
    public static string StorePageUrl { get; } = Read("PallixStorePageUrl");

    private static string Read(string key)
    {
        foreach (var attribute in typeof(PallixBuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == key)
                return attribute.Value ?? "";
        }
        return "";
    }
}
