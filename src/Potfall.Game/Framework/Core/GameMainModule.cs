using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Loading;
using Potfall.Game.Greenhouse;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.PuzzleScreens;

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
