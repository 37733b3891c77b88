namespace Potfall.Game.Framework.Core;

/// <summary>The root module on "AppController": the engine drives it; it drives the registry.</summary>
public abstract class AppModuleBase : BaseModule
{
    public override void ModuleInit()
    {
        base.ModuleInit();
        OvrinCore.CoreModulesInit();
        OvrinCore.RunCurrentGameSate();
    }

    protected override void Update() => OvrinCore.CoreUpdate();

    // The application object goes only when the application ends.
    protected override void OnDestroy()
    {
        base.ModuleDestroy();
        OvrinCore.CoreDestroy();
    }
}
