using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// The gift room's energy prize: it grows in showing "+amount", then its icons fly to the energy counter, which
/// counts up when the first one lands.
/// </summary>
public sealed class EnergyReward : BaseController
{
    public const string CollectTrigger = "collect";
    public const float GrowSeconds = 0.7f;

    private static readonly int Collect = Animator.StringToHash(CollectTrigger);

    public Animator? rewardAnimator;
    public Text? rewardAmountText;
    public Transform? currencyContainer;

    /// <summary>The room's energy counter, which counts up when the first icon lands.</summary>
    public ChestEnergyField? energyField;

    public void ConstructReward(GiftObject gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, GrowSeconds);
        if (rewardAmountText != null)
            rewardAmountText.Content = "+" + gift.gemsAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void PlayRewardAnimation(Vector3 destination)
    {
        GameObject.SetActive(true);
        rewardAnimator?.SetTrigger(Collect);
        if (currencyContainer == null)
            return;
        float scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        CoinFlight.Fly(currencyContainer, destination, scale, () => ObjectHelpers.Shown(energyField)?.UpdateEnergy());
    }
}
