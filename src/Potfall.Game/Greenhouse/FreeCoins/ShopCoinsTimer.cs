/*
 * Writes the seconds its caller passes in to the countdown label as minutes and seconds.
 */
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.FreeCoins;

/// <summary>The free coins' countdown label, "4m 5s".</summary>
public sealed class ShopCoinsTimer : BaseController
{
    public Text? timerText;

    public void SetFreeCoinsTimeString(int seconds)
    {
        if (timerText != null)
            timerText.Content = TimeString(seconds);
    }

    /// <summary>
    /// Minutes never roll over into hours: 3725 gives "62m 5s".
    /// </summary>
    public static string TimeString(int seconds) => $"{seconds / 60}m {seconds % 60}s";
}
