using System.Globalization;
using System.Reflection;
using Potfall.Game.Data.Energy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data;

/// <summary>
/// The ranges the remote tunables' meanings allow. Every real number must be finite; every whole number is an
/// interval, count, duration, price or level and must not be negative, except the switches and the variant, which
/// are compared with fixed values and take anything; a few have a narrower range (below). A value outside its range
/// would crash a date sum, divide by zero or make a level unwinnable, so it is put back to the built-in default and
/// logged once, by name, when the remote values arrive. A tunable that is a list in a text must read as its form
/// (<see cref="Lists"/>) or it goes back to its default the same way; the remote plant table is checked row by row
/// (<see cref="PlantTableChecks"/>).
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

    /// <summary>Friction of a physics material: ten times the grip of rubber; beyond it the contact sums overflow.</summary>
    public const float MaxFriction = 10f;

    /// <summary>The forms of the tunables that are lists in a text.</summary>
    public enum ListForm
    {
        /// <summary>"2,4": whole numbers, none below 0.</summary>
        WholeNumbers,

        /// <summary>"0.7,0.8": finite numbers, none below 0.</summary>
        Numbers,

        /// <summary>"125,150:525,650": groups of finite numbers, none below 0, split by colons.</summary>
        NumberGroups,

        /// <summary>"1:10,3:30": a level (whole, not below 0) and a percent of 0 to 100 each.</summary>
        LevelPercents,

        /// <summary>"4:0:9,11:0:5": three whole numbers each, none below 0 (kind, first and last stage).</summary>
        WholeTriples,
    }

    /// <summary>Every tunable that is a list in a text, with its form; an empty text is always allowed.</summary>
    public static readonly IReadOnlyDictionary<string, ListForm> Lists = new Dictionary<string, ListForm>
    {
        [nameof(PallixGameConfig.bonusLevelsFirst)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.levelCompleteStarsPercent)] = ListForm.Numbers,
        [nameof(PallixGameConfig.backColorFirstLevelsGallery1)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.backTextureFirstLevelsGallery1)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.chestKeyFirstLevels)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.chestSoftCurrencyPrizes)] = ListForm.NumberGroups,
        [nameof(PallixGameConfig.chestSuperPrizeForcePhasesQueue)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.chestSuperPrizeRandomPhasesValues)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.chestEnergyPrizePhazeQueue)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.chestEnergyPrizeValues)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.chestGemSuperPrizeValues)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.luckyBoxFirstLevels)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.levelShopFirstLevels)] = ListForm.WholeNumbers,
        [nameof(PallixGameConfig.initialSoftCurrency)] = ListForm.Numbers,
        [nameof(PallixGameConfig.fixedPlantsQueue)] = ListForm.WholeTriples,
        [nameof(PallixGameConfig.whileInGameplayIncomeMultipliers)] = ListForm.LevelPercents,
        [nameof(PallixGameConfig.energyCostFirstLevels)] = ListForm.WholeNumbers,
    };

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
                $"remote \"{field.Name}\" {Shown(value)} is out of its range ({range}); the default {Shown(fallback)} is used."));
        }
        CheckPlantTable(config);
    }

    // A text in quotes, so an empty default reads as one.
    private static string Shown(object? value) =>
        value is string text ? $"\"{text}\"" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    // Row by row: a bad row gives way to the built-in row of its kind, the others stay.
    private static void CheckPlantTable(PallixGameConfig config)
    {
        var checkedTable = PlantTableChecks.Check(config.plantsData);
        if (checkedTable.Problems.Count == 0)
            return;
        config.plantsData = checkedTable.Json;
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA,
            $"remote \"{nameof(PallixGameConfig.plantsData)}\": {string.Join("; ", checkedTable.Problems)}; every other row is kept.");
    }

    /// <summary>Why the text is not a list of its form, or null when it is (or empty).</summary>
    public static string? ListBroken(ListForm form, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        foreach (string raw in text.Split(form == ListForm.NumberGroups ? new[] { ',', ':' } : new[] { ',' }))
        {
            string item = raw.Trim();
            if (item.Length == 0)
                continue;
            string? broken = form switch
            {
                ListForm.WholeNumbers => Whole(item) ? null : "whole numbers, none below 0",
                ListForm.Numbers or ListForm.NumberGroups => Number(item, out _) ? null : "finite numbers, none below 0",
                ListForm.LevelPercents => item.Split(':') is [var level, var percent] && Whole(level) && Number(percent, out double p) && p <= 100d
                    ? null : "level:percent pairs with percents of 0 to 100",
                _ => item.Split(':') is [var kind, var min, var max] && Whole(kind) && Whole(min) && Whole(max)
                    ? null : "kind:first:last triples of whole numbers",
            };
            if (broken != null)
                return $"\"{item}\" is not one of {broken}";
        }
        return null;
    }

    private static bool Whole(string item) =>
        int.TryParse(item.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= 0;

    private static bool Number(string item, out double value) =>
        double.TryParse(item.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && value >= 0d;

    /// <summary>The range <paramref name="value"/> breaks, or null when it is allowed.</summary>
    public static string? RangeBroken(string name, object? value)
    {
        double number;
        switch (value)
        {
            case string text:
                return Lists.TryGetValue(name, out var form) ? ListBroken(form, text) : null;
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
            nameof(PallixGameConfig.ballsFriction) or nameof(PallixGameConfig.waterFriction) =>
                number >= 0 && number <= MaxFriction ? null : $"0 to {MaxFriction.ToString(CultureInfo.InvariantCulture)}",
            nameof(PallixGameConfig.energyInitial) => number <= EnergyModule.MaxEnergy && number >= 0 ? null : $"0 to {EnergyModule.MaxEnergy}",
            _ => number >= 0 ? null : "at least 0",
        };
    }
}
