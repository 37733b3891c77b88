using System.Globalization;
using System.Reflection;
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data;

/// <summary>
/// The ranges the remote tunables' meanings allow. Every real number must be finite; every whole number is an
/// interval, count, duration, price or level and must not be negative, except the switches and the variant, which
/// are compared with fixed values and take anything; a few have a narrower range (below). A value outside its range
/// would crash a date sum, divide by zero or make a level unwinnable, so it is put back to the built-in default and
/// logged once, by name, when the remote values arrive.
/// </summary>
public static class PallixGameConfigChecks
{
    /// <summary>Compared with 0, 1 or a variant number: any whole number is a meaning.</summary>
    public static readonly string[] AnyValue =
    {
        nameof(PallixGameConfig.bonusLevelsEnabled), nameof(PallixGameConfig.drawTutorialActive),
        nameof(PallixGameConfig.usePlayNowAgainstGetFlower), nameof(PallixGameConfig.chestKeyEnabled),
        nameof(PallixGameConfig.unlockAllShelfesInitially), nameof(PallixGameConfig.fixedPlantsQueueEnabled),
        nameof(PallixGameConfig.useStartedPlants), nameof(PallixGameConfig.teaserEnabled),
        nameof(PallixGameConfig.updateFastBuyButtonOnUserEvents), nameof(PallixGameConfig.energyEnabled),
        nameof(PallixGameConfig.showBanner), nameof(PallixGameConfig.mergeBaseTutorVariant),
        // Finite is all these ask: gravity and the camera sit below or behind zero.
        nameof(PallixGameConfig.yGravity), nameof(PallixGameConfig.cameraYOffset), nameof(PallixGameConfig.cameraZDistance),
        nameof(PallixGameConfig.bonusCoinsGravity), nameof(PallixGameConfig.bannerButtonsOffset),
        // The level shop's rule gives every interval a meaning: 0 never, a negative one its size.
        nameof(PallixGameConfig.levelShopShowInterval),
    };

    /// <summary>"Every this many levels" and "seconds per unit": the game divides by them.</summary>
    public static readonly string[] AboveZero =
    {
        nameof(PallixGameConfig.backColorIntervalLevel), nameof(PallixGameConfig.chestKeyIntervalLevel),
        nameof(PallixGameConfig.luckyBoxShowInterval),
        nameof(PallixGameConfig.shopBuyPinEveryXLevel), nameof(PallixGameConfig.shopBuyBallEveryXLevel),
        nameof(PallixGameConfig.energySecondsForRefill),
    };

    /// <summary>The share of a level's balls that wins it: more than all of them could never be reached.</summary>
    public const float MaxBallsShare = 1f;

    public static void Check(PallixGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var builtIn = new PallixGameConfig();
        foreach (var field in typeof(PallixGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(config);
            string? range = RangeBroken(field.Name, value);
            if (range == null)
                continue;
            object? fallback = field.GetValue(builtIn);
            field.SetValue(config, fallback);
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, string.Create(CultureInfo.InvariantCulture,
                $"remote \"{field.Name}\" {value} is out of its range ({range}); the default {fallback} is used."));
        }
    }

    /// <summary>The range <paramref name="value"/> breaks, or null when it is allowed.</summary>
    public static string? RangeBroken(string name, object? value)
    {
        double number;
        switch (value)
        {
            case int i:
                number = i;
                break;
            case float f:
                number = f;
                break;
            case double d:
                number = d;
                break;
            default:
                return null;
        }
        if (!double.IsFinite(number))
            return "a finite number";
        if (Array.IndexOf(AnyValue, name) >= 0)
            return null;
        if (Array.IndexOf(AboveZero, name) >= 0)
            return number > 0 ? null : "above 0";
        return name switch
        {
            nameof(PallixGameConfig.levelCompleteBallsAmountCoeff) => number > 0 && number <= MaxBallsShare ? null : "above 0, at most 1",
            nameof(PallixGameConfig.energyInitial) => number <= EnergyModule.MaxEnergy && number >= 0 ? null : $"0 to {EnergyModule.MaxEnergy}",
            _ => number >= 0 ? null : "at least 0",
        };
    }
}
