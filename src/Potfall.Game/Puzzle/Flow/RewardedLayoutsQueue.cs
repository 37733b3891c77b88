using Potfall.Game.Data.Queues;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Save;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Seam;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>A between-level screen, whether it jumps the queue, and when it is due.</summary>
public sealed record QueuedScreen(string LayoutId, bool Prioritized, Func<bool> IsDue);

/// <summary>Queues the between-level screens that are due and shows at most one of them before the level starts.</summary>
public sealed class RewardedLayoutsQueue : PlainController
{
    /// <summary>The chest room, once three keys are held.</summary>
    public static readonly QueuedScreen ChestRoom =
        new(LayoutNames.CHESTS_LAYOUT, true, () => (Modules.DataModule?.chestKeysData.ChestKeysCount ?? 0) > 2);

    /// <summary>The skin shop, on its level and after a super skin's cooldown ends.</summary>
    public static readonly QueuedScreen SkinShop = new(LayoutNames.PIN_AND_BALLS_LAYOUT, true, SkinShopDue);

    private readonly MapModule? mapModule;
    private readonly IReadOnlyList<QueuedScreen> screens;
    private CoreLoopModule? coreLoopModule;
    private LayoutsQueueData? layoutsQueueData;
    private string? currentLayoutId;

    /// <param name="mapModule">The level's map, whose animations start once no queued screen holds them.</param>
    /// <param name="screens">Asked in this order each time a level has been built (a rule may note the level it was due on).</param>
    public RewardedLayoutsQueue(MapModule? mapModule, IReadOnlyList<QueuedScreen> screens)
    {
        this.mapModule = mapModule;
        this.screens = screens;
    }

    public string? CurrentLayoutId => currentLayoutId;

    public override void ControllerInit()
    {
        base.ControllerInit();
        coreLoopModule = CoreLoopModule.Instance;
        layoutsQueueData = Modules.DataModule?.layoutsQueueData;
    }

    public void CheckRewardedLayoutsLoop()
    {
        if (LevelScreens.Current is not { AdsAndOffersOff: true })
        {
            foreach (var screen in screens)
            {
                if (screen.IsDue())
                    AddLayoutToQueue(screen.LayoutId, screen.Prioritized);
            }
        }
        if ((coreLoopModule?.FirstLevel ?? true) || MapModule.IsBonusLevel)
            mapModule?.RunMapAnimations();
        else
            ShowFirstQueued();
        coreLoopModule?.FirstLevelCompleted();
        coreLoopModule?.SetPlayAfterGreenhouse(false);
    }

    private void ShowFirstQueued()
    {
        string? next = layoutsQueueData?.TryGetFirstAndRemove()?.layoutId;
        // A queued screen this scene cannot show would keep the level waiting for ever.
        if (next != null && LevelScreens.Current?.Has(next) == true)
        {
            currentLayoutId = next;
            LayoutEvents.OnSetLayotActive.Subscribe(CheckLayoutEvent);
            LayoutEvents.SendSetLayoutActiveEvent(next, true);
        }
        else
            mapModule?.RunMapAnimations();
    }

    /// <summary>Queues the screen for the current user level; a prioritized one goes to the head.</summary>
    public void AddLayoutToQueue(string layoutId, bool prioritized)
    {
        if (layoutsQueueData == null)
            return;
        var entry = new ShowLayoutData { layoutId = layoutId, addedOnLevel = PuzzlePlayer.UserLevel };
        if (prioritized)
            layoutsQueueData.AddPrioritized(entry);
        else
            layoutsQueueData.AddLayoutToQueue(entry);
    }

    /// <summary>The skin shop opens on its level, and after it whenever a super skin's cooldown has ended unseen.</summary>
    private static bool SkinShopDue()
    {
        int coming = PuzzlePlayer.UserLevel + 1;
        int opensOn = Pallix.GameConfig.shopPinAndBallsOpenOnLevel;
        return coming == opensOn || (coming > opensOn && CheckShowSkinShop());
    }

    /// <summary>A super pin or super ball cooldown has run out and the shop has not shown its end yet.</summary>
    public static bool CheckShowSkinShop()
    {
        var data = Modules.DataModule;
        if (data == null)
            return false;
        var config = Pallix.GameConfig;
        // The skin times are UTC; the cooldown reads the clock the way the shop does.
        var shop = data.pinAndBallsShopData;
        bool pinOver = SkinCooldown.Remaining(shop.SuperPinTime, config.shopSuperPinMinutesInterval, SaveStrings.PINS_SHOP_TIMER[0]) <= TimeSpan.Zero
                       && !shop.IsPinTimerEndShowed;
        bool ballOver = SkinCooldown.Remaining(data.ballsData.LastOpenedBallTime, config.shopSuperBallMinutesInterval, SaveStrings.LAST_OPEN_BALL_TIME) <= TimeSpan.Zero
                        && !shop.IsBallTimerEndShowed;
        return pinOver || ballOver;
    }

    public void CheckLayoutEvent(string layoutName, bool activeState)
    {
        if (layoutName != currentLayoutId || activeState)
            return;
        LayoutEvents.OnSetLayotActive.Unsubscribe(CheckLayoutEvent);
        mapModule?.RunMapAnimations();
    }

    /// <summary>A level left while its queued screen is still up must not start the old map when that screen closes.</summary>
    public override void ControllerDestroy()
    {
        LayoutEvents.OnSetLayotActive.Unsubscribe(CheckLayoutEvent);
        base.ControllerDestroy();
    }
}
