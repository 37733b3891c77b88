using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>The shares of the goal at which the gold stars light, from the remote setting.</summary>
public static class StarThresholds
{
    public const string Default = "0.7,0.8,0.9";

    /// <summary>
    /// One threshold per star. A remote list with fewer entries than stars (or an unreadable one) would leave
    /// stars without a threshold, so the default list is used instead and the fault is logged.
    /// </summary>
    public static float[] Read(string? remote, int stars)
    {
        var values = Pallix.ConvertToFloatArray(remote);
        if (values.Length >= stars)
            return values;
        ChannelLogger.LogWarning(LoggerChannels.CHANNEL_MENU, string.Format("levelCompleteStarsPercent \"{0}\" has {1} values for {2} stars; using \"{3}\"",
            remote, values.Length, stars, Default));
        return Pallix.ConvertToFloatArray(Default);
    }
}
