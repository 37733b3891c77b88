using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Framework;

/// <summary>Modules that write what happens to them into one journal per runtime, so tests share nothing.</summary>
public abstract class RecordingModule : BasePlainModule
{
    private static readonly SessionState<List<string>> journal = new();

    /// <summary>The current runtime's journal; a new runtime starts with an empty one.</summary>
    public static List<string> Journal => journal.Value;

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

/// <summary>A plain controller that writes its three calls into the journal under its owner's name.</summary>
public sealed class RecordingController : PlainController
{
    private readonly string owner;

    public RecordingController(string owner) => this.owner = owner;

    public override void ControllerInit() => RecordingModule.Journal.Add(owner + " ControllerInit");

    public override void ControllerUpdate() => RecordingModule.Journal.Add(owner + " ControllerUpdate");

    public override void ControllerDestroy() => RecordingModule.Journal.Add(owner + " ControllerDestroy");
}

/// <summary>A component module that journals the engine's callbacks beside its own and drives one controller.</summary>
public sealed class RecordingComponentModule : BaseModule
{
    private RecordingController? controller;

    private static void Note(string what) => RecordingModule.Journal.Add(what);

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy()
    {
        Note("OnDestroy");
        base.OnDestroy();
    }

    public override void ModuleInit()
    {
        base.ModuleInit();
        Note("ModuleInit");
        controller = new RecordingController("module");
        controller.ControllerInit();
    }

    public override void ModuleUpdate()
    {
        Note("ModuleUpdate");
        controller?.ControllerUpdate();
    }

    public override void ModuleDestroy()
    {
        controller?.ControllerDestroy();
        Note("ModuleDestroy");
        base.ModuleDestroy();
    }
}
