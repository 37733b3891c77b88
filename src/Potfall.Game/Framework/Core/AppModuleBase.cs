namespace Potfall.Game.Framework.Core;

/// <summary>
/// The root module on "AppController": the engine drives it; it drives the registry. It is initialised through
/// the registry like any module but never listed; its destroy ends the listed modules.
/// </summary>
public abstract class AppModuleBase : BaseModule
{
    public override void ModuleInit()
    {
        base.ModuleInit();
        OvrinCore.CoreModulesInit();
        OvrinCore.RunCurrentGameSate();
    }

    protected override void Update() => OvrinCore.CoreUpdate();

    public override void ModuleDestroy()
    {
        base.ModuleDestroy();
        OvrinCore.CoreDestroy();
    }
}
