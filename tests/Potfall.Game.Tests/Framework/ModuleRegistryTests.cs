using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class ModuleRegistryTests
{
    [Fact]
    public void UpdateableModulesRunInRegistrationOrderAndOneAddedDuringThePassRunsInIt()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        GlobalManager.CreateModule<ModuleA>(true, false);
        GlobalManager.CreateModule<SpawningModule>(true, false);
        GlobalManager.CreateModule<ModuleB>(true, false);

        game.Step();

        Assert.Equal(new[] { "update ModuleA", "update SpawningModule", "update ModuleB", "update ModuleC" }, RecordingModule.Journal);
    }

    [Fact]
    public void ShutdownDestroysPlainModulesLastToFirstThenUpdateableOnes()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        GlobalManager.CreateModule<ModuleA>(false, true);
        GlobalManager.CreateModule<ModuleB>(false, true);
        GlobalManager.CreateModule<ModuleC>(true, true);
        GlobalManager.CreateModule<SpawningModule>(true, true);
        var journal = RecordingModule.Journal;
        journal.Clear();

        game.Dispose();

        Assert.Equal(new[] { "destroy ModuleB", "destroy ModuleA", "destroy SpawningModule", "destroy ModuleC" }, journal);
    }

    [Fact]
    public void MissingModuleIsLoggedOnTheErrorChannelAndGivesNull()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        Assert.Null(GlobalManager.GetModule<ModuleA>());

        Assert.Equal(
            new[] { "[Error]Channel [Error] created automatically", "[Error]Module not found" },
            game.Logs.Lines.Select(l => l.Message).ToArray());
    }

    [Fact]
    public void FindGivesAMissingModuleAsNullWithoutAWord()
    {
        using var game = new GameHarness();
        Assert.Null(GlobalManager.Find<InputModule>());
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        Assert.Null(GlobalManager.Find<ModuleA>());
        Assert.Null(GlobalManager.Find<BaseModule>());

        Assert.Empty(game.Logs.Lines);
    }

    [Fact]
    public void FindAndGetModuleGiveTheSameModuleFromEitherList()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        var plain = GlobalManager.CreateModule<ModuleA>(false, true);
        var updateable = GlobalManager.CreateModule<ModuleB>(true, true);

        Assert.Same(plain, GlobalManager.Find<ModuleA>());
        Assert.Same(updateable, GlobalManager.Find<ModuleB>());
        Assert.Same(GlobalManager.GetModule<ModuleA>(), GlobalManager.Find<ModuleA>());
        Assert.Same(GlobalManager.GetModule<ModuleB>(), GlobalManager.Find<ModuleB>());
    }

    [Fact]
    public void LookupsMatchTheExactTypeOnly()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        Assert.Null(GlobalManager.GetModule<BaseModule>());
        Assert.False(GlobalManager.HasModule<RecordingModule>());
        Assert.NotNull(GlobalManager.GetModule<InputModule>());
    }

    [Fact]
    public void HasModuleBeforeTheManagerExistsIsSilentlyFalse()
    {
        using var game = new GameHarness();

        Assert.False(GlobalManager.HasModule<InputModule>());
        Assert.Empty(game.Logs.Lines);
    }

    [Fact]
    public void AModuleCannotFindItselfDuringItsOwnInit()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        var module = GlobalManager.CreateModule<SelfSeekingModule>(false, true);

        Assert.False(module.FoundItself);
        Assert.Same(module, GlobalManager.GetModule<SelfSeekingModule>());
    }

    [Fact]
    public void DuplicateRegistrationIsLoggedAndListedTwiceAndDestroyingOneRemovesBoth()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        var first = GlobalManager.CreateModule<ModuleA>(true, true);
        GlobalManager.CreateModule<ModuleA>(true, true);
        RecordingModule.Journal.Clear();
        game.Step();

        Assert.Contains(game.Logs.Lines, l => l.Message ==
            "[Events]Trying to add module that are already presented in the modules list, module id: " + typeof(ModuleA).FullName);
        Assert.Equal(new[] { "update ModuleA", "update ModuleA" }, RecordingModule.Journal);

        RecordingModule.Journal.Clear();
        GlobalManager.DestroyModule(first);
        game.Step();

        Assert.Equal(new[] { "destroy ModuleA" }, RecordingModule.Journal);
        Assert.False(GlobalManager.HasModule<ModuleA>());
    }

    [Fact]
    public void DestroyingAnUnregisteredModuleStillRunsItsDestroyOnce()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var module = new ModuleB();
        GlobalManager.InitializeModule(module, true);
        Potfall.Game.Framework.Logging.ChannelLogger.SetChannel("[Initialization]", true);
        game.Logs.Clear();

        GlobalManager.DestroyModule(module);
        GlobalManager.DestroyModule(module);

        string id = typeof(ModuleB).FullName!;
        string[] unlisted =
        {
            "[Initialization]Module " + id + " modules does not exist or already destroyed!",
            "[Initialization]Destroying unregistered module: " + id,
        };
        Assert.Equal(
            unlisted.Append("[Initialization]" + id + " destroyed").Concat(unlisted),
            game.Logs.Lines.Select(l => l.Message).ToArray());
        Assert.Equal(new[] { "init ModuleB", "destroy ModuleB" }, RecordingModule.Journal);
    }
}
