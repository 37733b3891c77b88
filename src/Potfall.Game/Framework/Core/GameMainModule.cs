using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Loading;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.LuckyBox;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.LevelShop;

namespace Potfall.Game.Framework.Core;

/// <summary>The game's root module: builds the registry, the three state modules and the core modules.</summary>
public sealed class GameMainModule : AppModuleBase
{
    public GlobalManager? globalManager;

    public override void ModuleInit()
    {
        OvrinCore.CoreGlobalManagerInit();
        globalManager = GlobalManager.GetInstance();
        // Created, not initialised: each is initialised when its state is entered.
        GlobalManager.CreateModule<SplashModule>(false, false);
        var puzzle = GlobalManager.CreateModule<GameProcessModule>(false, false);
        puzzle.CreateScreens = () => GlobalManager.CreateModule<MainMenuModule>(updateable: false, autoInit: true);
        // The lucky box's rule notes the level it was due on, so the order is kept.
        puzzle.BetweenLevelScreens = new[]
        {
            RewardedLayoutsQueue.ChestRoom,
            new QueuedScreen(LayoutNames.BONUS_CHEST_LAYOUT, false, () => LuckyBoxShowController.NeedShowBonusChest(false)),
            new QueuedScreen(LayoutNames.LEVEL_SHOP_LAYOUT, false, LevelShopShowController.NeedShowLevelShop),
            RewardedLayoutsQueue.SkinShop,
        };
        GlobalManager.CreateModule<MergeModule>(true, false);
        CoreModules.SplashModule = GlobalManager.GetModule<SplashModule>();
        CoreModules.GameProcessModule = GlobalManager.GetModule<GameProcessModule>();
        CoreModules.GreenhouseModule = GlobalManager.GetModule<MergeModule>();
        base.ModuleInit();
        Physics2D.AutoSimulation = false;
    }

    /// <summary>Steps the 2D world twice by the full fixed step: it runs at twice the speed of game time.</summary>
    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        Physics2D.Simulate(step);
        Physics2D.Simulate(step);
    }
}
