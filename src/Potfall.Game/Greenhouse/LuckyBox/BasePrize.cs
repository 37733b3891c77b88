using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>What the opened lucky box holds: shown from its gift, paid on the claim, which then closes the box's screen.</summary>
public abstract class BasePrize : BaseController
{
    public abstract void AssignPrize(ChestGift chestGift);

    public abstract void ClaimPrize();
}
