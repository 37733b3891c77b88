/*
 * Plays one chest's opening and hands over its prize. Either open method fills in the reward
 * group, sets the open trigger and adds a callback to the listener's Event0, so the prize comes
 * out when the animation raises that event and not at the call. For coins the callback runs
 * PlayGemReward, which sends the coin pictures off through CoinFlight and starts the counter on
 * the first landing. IsOpened is set at once, and callers must check it, as the open methods do
 * not.
 */
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// One chest of the gift room. It opens once; its opening animation's event sends its coins flying to the counter
/// or opens the ball popup.
/// </summary>
public sealed class ChestUIObject : BaseController
{
    public const string AttractTrigger = "attract";
    public const string KeyNeededTrigger = "keyNeeded";
    public const string ShowTrigger = "show";
    public const string OpenTrigger = "open";
    public const string CollectTrigger = "collect";
    public const double PlainAmountLimit = 10000d;
    public const float SideStep = CoinFlight.SideStep;

    /// <summary>
    /// The trigger names are hashed a single time here; they must match the triggers that the
    /// screen builder adds to the animator controllers.
    /// </summary>
    private static readonly int Attract = Animator.StringToHash(AttractTrigger);
    private static readonly int KeyNeeded = Animator.StringToHash(KeyNeededTrigger);
    private static readonly int Show = Animator.StringToHash(ShowTrigger);
    private static readonly int Open = Animator.StringToHash(OpenTrigger);
    private static readonly int Collect = Animator.StringToHash(CollectTrigger);

    public Animator? chestAnimator;
    public Animator? gemRewardAnimator;
    public Image? rewardIcon;
    public AnimationEventListener? eventListener;
    public Engine.Core.GameObject? rewardGroup;
    public Text? gemsRewardAmountText;
    public Engine.Core.Transform? currencyContainer;
    public CurrencyField? currencyField;
    public Sprite? giftBestGoldSprite;
    public List<Animator> giftBestLineAnimators = new();

    public double gemsReward;
    public Vector3 gemDestinationPoint;

    public bool IsOpened { get; private set; }

    public void PlayAttractAnimation() => chestAnimator?.SetTrigger(Attract);

    public void PlayKeyNeededAnimation() => chestAnimator?.SetTrigger(KeyNeeded);

    /// <summary>Above ten thousand the amount is written short; up to it in full.</summary>
    public static string AmountText(double amount) => amount > PlainAmountLimit
        ? NumberParsing.GetNumberWithSuffix(amount, 1, false, -1f, false, NumberParsing.RoundingType.Default)
        : amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The gift's amount is stored and shown here but not added to a balance; the counter later
    /// counts up to whatever the player data holds.
    /// </summary>
    public void OpenSoftCurrencyChest(GiftObject gift, Vector2 destination)
    {
        ArgumentNullException.ThrowIfNull(gift);
        gemsReward = gift.gemsAmount;
        gemDestinationPoint = new Vector3(destination, 0f);
        IsOpened = true;
        chestAnimator?.SetTrigger(Open);
        if (rewardIcon?.Transform is RectTransform icon)
        {
            // The icon's box follows its picture: nearly square for the super prize's star, wide
            // for the pile of coins.
            icon.SizeDelta = gift.superPrize ? new Vector2(210f, 220f) : new Vector2(210f, 145f);
            if (gift.superPrize)
                icon.AnchoredPosition = new Vector2(0f, 15f);
        }
        if (gemsRewardAmountText != null)
            gemsRewardAmountText.Content = AmountText(gift.gemsAmount);
        rewardGroup?.SetActive(true);
        if (gift.superPrize)
        {
            if (rewardIcon != null && giftBestGoldSprite != null)
                rewardIcon.Sprite = giftBestGoldSprite;
            foreach (var line in giftBestLineAnimators)
                line.SetTrigger(Show);
        }
        // The callback reads gemDestinationPoint when the event fires, not now. Without a listener
        // the chest still opens, but no coins fly.
        eventListener?.Event0.Add(() => PlayGemReward(gemDestinationPoint));
    }

    public void OpenBallChest(GiftObject gift, Action ballUnlocked)
    {
        ArgumentNullException.ThrowIfNull(gift);
        IsOpened = true;
        chestAnimator?.SetTrigger(Open);
        // Coin and ball prizes share the reward group, so the amount label is blanked for a ball.
        if (gemsRewardAmountText != null)
            gemsRewardAmountText.Content = "";
        rewardGroup?.SetActive(true);
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = gift.ballImage?.Sprite;
            if (rewardIcon.Transform is RectTransform icon)
            {
                icon.SizeDelta = new Vector2(140f, 140f);
                icon.AnchoredPosition = Vector2.Zero;
            }
        }
        // The caller's action waits for the same animation event as the coins do, so the popup
        // does not cover the opening.
        eventListener?.Event0.Add(ballUnlocked);
    }

    /// <summary>The chest's coins fly on bent paths to <paramref name="destination"/>; the first to arrive starts the count.</summary>
    public void PlayGemReward(Vector3 destination)
    {
        gemRewardAnimator?.SetTrigger(Collect);
        if (currencyContainer == null)
            return;
        // CoinFlight multiplies its sideways bend by this scale, so the curve keeps its proportion
        // to the canvas; 1 is used when no parent canvas is found.
        float scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        CoinFlight.Fly(currencyContainer, destination, scale, () => currencyField?.UpdateCurrency());
    }
}
