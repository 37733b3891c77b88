/*
 * Turns each opening into a prize according to how many chests were opened before it, not which
 * chest was tapped. OpenChest works out the phase, gets a gift from the gifts controller and has
 * the chest play coins or lead to the ball popup. ControllerInit comes first: it prepares the
 * gifts controller and the popup and clears chestPrizeOpened, which TrySkipSuperPrize reads on the
 * way out.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// The nine chests (its children): chests 1 to 3 opened are phase 1, 4 to 6 phase 2, 7 to 9 phase 3; the prize of
/// each comes from the gifts controller and the chest plays it.
/// </summary>
public sealed class ChestsController : BaseController
{
    public const int ChestsPerPhase = 3;
    public const float AttractStep = 0.3f;

    public Transform? currencyContainer;
    public Transform? energyContainer;
    public GiftsController? giftsController;
    public BallUnlockPopup? ballUnlckPopup;
    public int openedChests;
    public bool chestPrizeOpened;

    public IEnumerable<ChestUIObject> Chests
    {
        get
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                if (Transform.GetChild(i).GameObject.GetComponent<ChestUIObject>() is { } chest)
                    yield return chest;
            }
        }
    }

    public override void ControllerInit()
    {
        base.ControllerInit();
        giftsController?.ControllerInit();
        ballUnlckPopup?.ControllerInit();
        chestPrizeOpened = false;
    }

    public IEnumerator PlayChestsAttract()
    {
        // The chests hop one after another in child order: the first at once, the ninth 8 x 0.3 =
        // 2.4 s later.
        var wait = new WaitForSeconds(AttractStep);
        foreach (var chest in Chests)
        {
            chest.PlayAttractAnimation();
            yield return wait;
        }
    }

    public void OpenChest(ChestUIObject chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        if (giftsController == null)
            return;
        // Integer division on the count before this opening: 0 to 2 give phase 1, 3 to 5 phase 2
        // and 6 to 8 phase 3. The increment must therefore stay below this line.
        int phase = openedChests / ChestsPerPhase + 1;
        openedChests++;
        var gift = giftsController.ConstructGift(phase);
        SoundModule.Instance?.PlayGiftOpen();
        if (gift.giftType == GiftObject.GiftType.GIFT_GEMS)
        {
            var target = currencyContainer?.Position ?? Vector3.Zero;
            chest.OpenSoftCurrencyChest(gift, new Vector2(target.X, target.Y));
            return;
        }
        // Set at the opening and not when the popup shows, so leaving during the animation does
        // not skip a ball that has already come out.
        chestPrizeOpened = true;
        chest.OpenBallChest(gift, () => ballUnlckPopup?.ShowBallUnlockPopup(gift.ballImage));
        SoundModule.Instance?.PlayChestBallPopup();
    }

    public void PlayKeyNeeded(ChestUIObject chest)
    {
        chest.PlayKeyNeededAnimation();
        SoundModule.Instance?.PlayGiftLocked();
    }

    /// <summary>Leaving without the room's ball skips the next ball for good.</summary>
    public void TrySkipSuperPrize()
    {
        if (!chestPrizeOpened)
            Modules.DataModule?.ballsData.SkipUnopenedBall();
    }
}
