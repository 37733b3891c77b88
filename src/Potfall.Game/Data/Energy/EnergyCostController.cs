using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Energy;

/// <summary>The energy price of a level: the early-level table while it lasts, then the default price.</summary>
public sealed class EnergyCostController : PlainController
{
    private readonly PlayerData? playerData;
    private int[] costFirstLevels = Array.Empty<int>();
    private int energyCostDefault = 10;

    public EnergyCostController(PlayerData? playerData) => this.playerData = playerData;

    public override void ControllerInit()
    {
        base.ControllerInit();
        costFirstLevels = Pallix.ConvertToIntArray(Pallix.GameConfig.energyCostFirstLevels);
        energyCostDefault = Pallix.GameConfig.energyCostDefault;
    }

    /// <summary>The price of the current level, or of the next one.</summary>
    public int GetActionCost(bool nextActionCost)
    {
        int index = (playerData?.UserLevel ?? 0) + (nextActionCost ? 1 : 0);
        return index >= 0 && index < costFirstLevels.Length ? costFirstLevels[index] : energyCostDefault;
    }
}
