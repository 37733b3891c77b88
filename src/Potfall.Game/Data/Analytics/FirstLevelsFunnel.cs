/*
 * Turns level and gallery moments into analytics tutorial steps, each public method passing its
 * own name format to one shared method that adds the number.
 */
using Potfall.Game.Data.Player;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Analytics;

/// <summary>The first-levels funnel: steps named with the level number, sent while that number is 10 or less.</summary>
public static class FirstLevelsFunnel
{
    public const string FunnelName = "FirstLevels";
    public const int LastLevelNumber = 10;

    public static void TrackLevelStart(PlayerData playerData) => Step("levelStarted_{0}", playerData);

    public static void TrackLevelCompleted(PlayerData playerData) => Step("levelCompleted_{0}", playerData);

    public static void TrackGalleryStart(PlayerData playerData) => Step("galleryStartedOnLevel_{0}", playerData);

    private static void Step(string format, PlayerData playerData)
    {
        // UserLevel 0 gives levelStarted_1 and 9 gives levelStarted_10; it is read at call time,
        // so a completion reported after UserLevel rises carries the next number.
        int n = playerData.UserLevel + 1;
        if (n <= LastLevelNumber)
            Pallix.Analytics.TutorialStep(FunnelName, string.Format(format, n));
    }
}
