using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Standins;

/// <summary>
/// Least form of the greenhouse's game module: created uninitialised at start-up as an updateable module; its
/// update does nothing, and its destroy returns at once while it has never been initialised.
/// </summary>
public sealed class MergeModule : BasePlainModule
{
    private bool initialized;

    public override void ModuleInit()
    {
        base.ModuleInit();
        initialized = true;
    }

    public override void ModuleDestroy()
    {
        if (!initialized)
            return;
        initialized = false;
        base.ModuleDestroy();
    }
}
