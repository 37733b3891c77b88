using Potfall.Engine.Core;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data;

/// <summary>The run report's "user" section: where the player stands and what they hold.</summary>
public static class DataReport
{
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Report.AddSection("user", User);
    }

    /// <summary>Null until the data module has started.</summary>
    public static object? User()
    {
        var player = Modules.DataModule?.playerData;
        if (player == null)
            return null;
        var coins = new double[PlayerData.SOFT_CURRENCIES_COUNT];
        for (int gallery = 0; gallery < coins.Length; gallery++)
            coins[gallery] = player.GetSoftCurrency(gallery);
        return new Dictionary<string, object>
        {
            ["currentLevel"] = player.CurrentLevel,
            ["userLevel"] = player.UserLevel,
            ["coins"] = coins,
            ["gems"] = player.HardCurrency,
        };
    }
}
