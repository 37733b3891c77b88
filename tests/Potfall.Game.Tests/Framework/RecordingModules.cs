using Potfall.Game.Framework.Core;

namespace Potfall.Game.Tests.Framework;

/// <summary>Modules that write what happens to them into one shared journal.</summary>
public abstract class RecordingModule : BasePlainModule
{
    public static readonly List<string> Journal = new();

    public string Label => GetType().Name;

    public override void ModuleInit()
    {
        base.ModuleInit();
        Journal.Add("init " + Label);
    }

    public override void ModuleUpdate() => Journal.Add("update " + Label);

    public override void ModuleDestroy()
    {
        base.ModuleDestroy();
        Journal.Add("destroy " + Label);
    }
}

public sealed class ModuleA : RecordingModule
{
}

public sealed class ModuleB : RecordingModule
{
}

public sealed class ModuleC : RecordingModule
{
}

/// <summary>Registers <see cref="ModuleC"/> during its own first update.</summary>
public sealed class SpawningModule : RecordingModule
{
    private bool spawned;

    public override void ModuleUpdate()
    {
        base.ModuleUpdate();
        if (spawned)
            return;
        spawned = true;
        GlobalManager.CreateModule<ModuleC>(true, false);
    }
}

/// <summary>Asks the registry for itself inside its own init.</summary>
public sealed class SelfSeekingModule : BasePlainModule
{
    public bool FoundItself;

    public override void ModuleInit()
    {
        base.ModuleInit();
        FoundItself = GlobalManager.GetModule<SelfSeekingModule>() != null;
    }
}
