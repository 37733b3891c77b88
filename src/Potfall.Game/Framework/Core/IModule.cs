namespace Potfall.Game.Framework.Core;

/// <summary>A long-lived service under the global manager. Its id is its full type name.</summary>
public interface IModule
{
    string GetModuleId();

    void ModuleInit();

    void ModuleUpdate();

    void ModuleDestroy();
}
