using Potfall.Engine.Core;
using Potfall.Game.Framework.Diagnostics;

namespace Potfall.Game.Framework.Core;

/// <summary>
/// Direct start: placed in the game scenes. When no application object exists yet it builds one with the main
/// module, which then enters the state of the open scene; otherwise it only removes itself.
/// </summary>
public sealed class AppModulesInit : Component
{
    public const string APP_CONTROLLER_NAME = "AppController";

    /// <summary>The persistent holder of the puzzle scene's own colour-scheme switcher after a direct start.</summary>
    public const string COLOR_SWITCHER_HOLDER_NAME = "ColorSwitcherHolder";

    public AppModuleBase? appModule;

    protected override void Start()
    {
        if (GameObject.Find(APP_CONTROLLER_NAME, includeInactive: true) != null)
        {
            GameObject.Destroy(this);
            return;
        }
        var app = CreateAppController();
        var main = app.AddComponent<GameMainModule>();
        appModule = main;
        GlobalManager.InitializeModule(main, true);
    }

    /// <summary>Makes the persistent application object.</summary>
    public static GameObject CreateAppController()
    {
        var app = new GameObject(APP_CONTROLLER_NAME);
        GameObject.DontDestroyOnLoad(app);
        // Both start paths make this object, so the frame rate is asked for on either.
        app.AddComponent<FPSController>();
        return app;
    }
}
