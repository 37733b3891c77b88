/*
 * Settles a gift room's prizes when the room is set up and pays them out chest by chest.
 * ControllerInit turns the configured texts into number lists, fixes the one phase that holds the
 * super prize, and lets SetupBestPrize choose and show the ball on offer. ConstructGift then reads
 * that state for each opened chest, builds the gift and passes it to GrantGiftToUser before
 * returning it. It relies on ControllerInit having run, because the prize lists start empty and
 * drawing from an empty list throws.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Player;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Look;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// The gift room's prizes: coins from the room's prize group (fixed coins, or seconds of gallery 0's income in
/// the last group), and once per room, on the first chest of the super prize's phase, the next ball skin not owned
/// or a large coin prize. Every prize is paid when its chest opens.
/// </summary>
public sealed class GiftsController : BaseController
{
    public const float BestPrizeScale = 1.4f;
    public const float LightTurnSeconds = 10f;
    /// <summary>
    /// Integer division, so a last group of chests too small to fill a phase adds none.
    /// </summary>
    public const int MaxPhase = ChestsLayout.ChestsCount / ChestsController.ChestsPerPhase;

    public GameObject? bestPrizeIconsHolder;
    public Transform? lightObject;

    public List<int> chestSoftCurrencyPrizes = new();
    /// <summary>
    /// Seconds of income rather than coins; GenerateGemsGift converts the drawn number.
    /// </summary>
    public List<int> chestGemSuperPrizeValues = new();
    public List<int> chestSuperPrizeForcePhasesQueue = new();
    public List<int> chestSuperPrizeRandomPhasesValues = new();
    public int currentSuperPrizePhase;
    public bool superGiftGenerated;
    /// <summary>
    /// Null means no ball is on offer, and the super prize is then paid in coins.
    /// </summary>
    public BallData? ballToUnlock;
    public Image? ballImage;
    public bool calculateIncomeInSec;

    private Tween? _light;

    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.GiftRoom);

    public override void ControllerInit()
    {
        base.ControllerInit();
        var config = Pallix.GameConfig;
        var builtIn = new PallixGameConfig();
        var groups = config.chestSoftCurrencyPrizes.Split(':');
        int seen = Modules.DataModule?.chestKeysData.ChestsSeen ?? 0;
        // The number of chests seen picks the group, and the last group repeats from then on: with
        // three groups, seen 0 gives group 0, while seen 2 and seen 7 both give group 2, whose
        // numbers count as seconds. A single group is also the last one, so its numbers are
        // seconds from the start.
        int g = Math.Clamp(seen, 0, groups.Length - 1);
        chestSoftCurrencyPrizes = ConvertToIntArray(groups[g]);
        calculateIncomeInSec = g == groups.Length - 1;
        // The built-in text may have a different number of groups, so both the index and the
        // seconds flag are worked out again from it; keeping the old ones could pay plain coins as
        // seconds.
        if (chestSoftCurrencyPrizes.Count == 0)
        {
            var defaults = builtIn.chestSoftCurrencyPrizes.Split(':');
            g = Math.Clamp(seen, 0, defaults.Length - 1);
            chestSoftCurrencyPrizes = ConvertToIntArray(defaults[g]);
            calculateIncomeInSec = g == defaults.Length - 1;
            Warn(nameof(PallixGameConfig.chestSoftCurrencyPrizes));
        }
        chestGemSuperPrizeValues = ListOr(config.chestGemSuperPrizeValues, builtIn.chestGemSuperPrizeValues, nameof(PallixGameConfig.chestGemSuperPrizeValues));
        // This list may stay empty without a fallback: the phase is then drawn from the random
        // list.
        chestSuperPrizeForcePhasesQueue = ConvertToIntArray(config.chestSuperPrizeForcePhasesQueue);
        chestSuperPrizeRandomPhasesValues = ListOr(config.chestSuperPrizeRandomPhasesValues, builtIn.chestSuperPrizeRandomPhasesValues,
            nameof(PallixGameConfig.chestSuperPrizeRandomPhasesValues));
        // The null check keeps a repeated set-up from stacking a second spin on the light. The
        // speed is -360 / 10 = -36 degrees a second.
        if (_light == null && lightObject != null)
            _light = lightObject.TweenSpin(Vector3.UnitZ, -360f / LightTurnSeconds);

        superGiftGenerated = false;
        // Chest balls already owned index the forced queue. With a queue of two entries, owning 0
        // or 1 takes entry 0 or 1, and owning 2 or more draws from the random list. The random
        // stream is only advanced in that second case.
        int owned = Modules.DataModule?.ballsData.GetAlreadyUnlockedChestBalls().Count ?? 0;
        int phase = owned < chestSuperPrizeForcePhasesQueue.Count
            ? chestSuperPrizeForcePhasesQueue[owned]
            : chestSuperPrizeRandomPhasesValues[Rng.Next(chestSuperPrizeRandomPhasesValues.Count)];
        // A phase no chest reaches would hide the ball for the whole room and then skip it unseen.
        currentSuperPrizePhase = Math.Clamp(phase, 1, MaxPhase);
        if (phase != currentSuperPrizePhase)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"remote super prize phase {phase} is not one of the room's phases; phase {currentSuperPrizePhase} is used."));
        }
        SetupBestPrize();
    }

    /// <summary>
    /// The next ball neither owned nor skipped, shown by its picture. A ball without a picture of its own is still
    /// offered, under the holder's own picture, so it gets its turn instead of being skipped unseen.
    /// </summary>
    public void SetupBestPrize()
    {
        // Cleared first so that the early return below leaves no ball from a previous call for
        // ConstructGift to hand out.
        ballToUnlock = null;
        ballImage = null;
        var next = Modules.DataModule?.ballsData.GetNextUnopendBall();
        var holder = bestPrizeIconsHolder;
        var holderImage = holder?.GetComponent<Image>();
        if (next == null)
        {
            if (holder != null)
                holder.Transform.LocalScale = new Vector3(BestPrizeScale, BestPrizeScale, 1f);
            return;
        }
        // Set before the holder is checked, so the ball can still be won when there is no picture
        // to show it with.
        ballToUnlock = next;
        ballImage = holderImage;
        if (holder == null)
            return;
        // Undoes the 1.4 scale that a call without a ball may have left on the holder.
        holder.Transform.LocalScale = Vector3.One;
        for (int i = 0; i < holder.Transform.ChildCount; i++)
        {
            var child = holder.Transform.GetChild(i);
            if (child.GameObject.GetComponent<UIBallObject>() is { } ball && ball.ballType == next.ballType)
            {
                // Only the image component is switched off, not the holder object, because the
                // matching picture is a child of that object.
                if (holderImage != null)
                    holderImage.Enabled = false;
                child.GameObject.SetActive(true);
                // Replaces the holder's image as the gift's picture, and becomes null if the child
                // has no image. A sprite the child already has is kept.
                ballImage = child.GameObject.GetComponent<Image>();
                // Only the picture on offer is painted.
                if (ballImage is { Sprite: null })
                    ballImage.Sprite = SkinLooks.BallPicture(next.ballType);
                return;
            }
        }
    }

    /// <summary>The prize of a chest opened in <paramref name="phase"/> (1 to 3), already paid.</summary>
    public GiftObject ConstructGift(int phase)
    {
        GiftObject gift;
        // With the super prize in phase 2, chests of phase 1 pay ordinary coins, the first chest
        // opened in phase 2 takes the super prize, and later chests of phases 2 and 3 pay ordinary
        // coins again.
        if (superGiftGenerated || phase != currentSuperPrizePhase)
        {
            gift = new GiftObject { giftType = GiftObject.GiftType.GIFT_GEMS, gemsAmount = GenerateGemsGift(false) };
        }
        else
        {
            superGiftGenerated = true;
            gift = ballToUnlock != null
                ? new GiftObject { giftType = GiftObject.GiftType.GIFT_BALL, ballType = ballToUnlock.ballType, ballImage = ballImage, superPrize = true }
                : new GiftObject { giftType = GiftObject.GiftType.GIFT_GEMS, gemsAmount = GenerateGemsGift(true), superPrize = true };
        }
        GrantGiftToUser(gift);
        return gift;
    }

    /// <summary>
    /// A super prize is always converted from seconds to income; an ordinary one only when the last
    /// group is in use. A drawn 50 is therefore either 50 coins or the income of 50 seconds.
    /// </summary>
    public double GenerateGemsGift(bool superPrize)
    {
        if (superPrize)
            return MergeIncomeTools.CalculateIncomeForSeconds(Draw(chestGemSuperPrizeValues), 0);
        int value = Draw(chestSoftCurrencyPrizes);
        return calculateIncomeInSec ? MergeIncomeTools.CalculateIncomeForSeconds(value, 0) : value;
    }

    /// <summary>
    /// Each call pays again, and ConstructGift has already made it for the gifts it returns.
    /// Without a data module nothing is paid and no error is raised.
    /// </summary>
    public void GrantGiftToUser(GiftObject gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        var data = Modules.DataModule;
        if (data == null)
            return;
        if (gift.giftType == GiftObject.GiftType.GIFT_GEMS)
        {
            // Purse 0 matches the gallery 0 whose income GenerateGemsGift uses, so both indexes
            // must change together.
            data.playerData.Wallet.Credit(Purse.Coins(0), gift.gemsAmount, WalletReason.GiftRoom);
        }
        else
        {
            data.ballsData.OpenBall(gift.ballType);
        }
    }

    public static List<int> ConvertToIntArray(string text) => new(Pallix.ConvertToIntArray(text));

    /// <summary>
    /// Next excludes its upper bound, so the index runs from 0 to Count - 1. A number listed twice
    /// is drawn twice as often.
    /// </summary>
    private static int Draw(List<int> values) => values[Rng.Next(values.Count)];

    private static List<int> ListOr(string text, string builtIn, string name)
    {
        var list = ConvertToIntArray(text);
        if (list.Count > 0)
            return list;
        Warn(name);
        return ConvertToIntArray(builtIn);
    }

    private static void Warn(string name) =>
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"remote \"{name}\" holds no number; the built-in list is used.");

    protected override void OnDestroy()
    {
        // Stops the spin, so the tween does not go on turning a light whose controller is gone.
        _light?.Kill();
        base.OnDestroy();
    }
}
