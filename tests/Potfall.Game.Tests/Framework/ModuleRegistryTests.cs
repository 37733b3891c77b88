/*
 * Pins the rules of GlobalManager's two module lists, the plain and the updateable: order of
 * updates and shutdown, lookup by type, duplicates and unregistered modules. Tests boot the game,
 * create small recording modules, and compare their shared journal or the log lines with an exact
 * sequence. The two flags passed to CreateModule are updateable and autoInit, in that order. Exact
 * log comparisons clear the log after the boot, since the boot may write lines of its own.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class ModuleRegistryTests
{
    [Fact]
    public void Updateable_modules_run_in_registration_order_and_one_added_during_the_pass_runs_in_it()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        // Without autoInit no init entries are written, so the journal holds updates alone.
        GlobalManager.CreateModule<ModuleA>(true, false);
        GlobalManager.CreateModule<SpawningModule>(true, false);
        GlobalManager.CreateModule<ModuleB>(true, false);

        game.Step();

        // SpawningModule adds ModuleC during its own update. ModuleC goes to the end of the list,
        // behind ModuleB, and the running pass still reaches it.
        Assert.Equal(new[] { "update ModuleA", "update SpawningModule", "update ModuleB", "update ModuleC" }, RecordingModule.Journal);
    }

    [Fact]
    public void Shutdown_destroys_plain_modules_last_to_first_then_updateable_ones()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        GlobalManager.CreateModule<ModuleA>(false, true);
        GlobalManager.CreateModule<ModuleB>(false, true);
        GlobalManager.CreateModule<ModuleC>(true, true);
        GlobalManager.CreateModule<SpawningModule>(true, true);
        var journal = RecordingModule.Journal;
        // Drops the init entries, so that only the shutdown is compared.
        journal.Clear();

        game.Dispose();

        // Registration was A, B in the plain list and C, SpawningModule in the updateable one;
        // each list is emptied from its end, the plain list first.
        Assert.Equal(new[] { "destroy ModuleB", "destroy ModuleA", "destroy SpawningModule", "destroy ModuleC" }, journal);
    }

    [Fact]
    public void Missing_module_is_logged_on_the_error_channel_and_gives_null()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        Assert.Null(GlobalManager.GetModule<ModuleA>());

        // The error channel doesn't exist until its first use, so its creation is logged ahead of
        // the message itself.
        Assert.Equal(
            new[] { "[Error]Channel [Error] created automatically", "[Error]Module not found" },
            game.Logs.Lines.Select(l => l.Message).ToArray());
    }

    [Fact]
    public void Find_gives_a_missing_module_as_null_without_a_word()
    {
        using var game = new GameHarness();
        // Asked before the boot, when there is no manager yet; this too must give null and not
        // throw.
        Assert.Null(GlobalManager.Find<InputModule>());
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        Assert.Null(GlobalManager.Find<ModuleA>());
        Assert.Null(GlobalManager.Find<BaseModule>());

        Assert.Empty(game.Logs.Lines);
    }

    [Fact]
    public void Find_and_get_module_give_the_same_module_from_either_list()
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
    public void Lookups_match_the_exact_type_only()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        Assert.Null(GlobalManager.GetModule<BaseModule>());
        Assert.False(GlobalManager.HasModule<RecordingModule>());
        // The boot has registered this module, so the misses above come from the type match and
        // not from empty lists.
        Assert.NotNull(GlobalManager.GetModule<InputModule>());
    }

    [Fact]
    public void Has_module_before_the_manager_exists_is_silently_false()
    {
        using var game = new GameHarness();

        Assert.False(GlobalManager.HasModule<InputModule>());
        Assert.Empty(game.Logs.Lines);
    }

    [Fact]
    public void A_module_cannot_find_itself_during_its_own_init()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        var module = GlobalManager.CreateModule<SelfSeekingModule>(false, true);

        // Init runs before the module is listed, so a lookup of its own type from there finds
        // nothing, while the same lookup afterwards succeeds.
        Assert.False(module.FoundItself);
        Assert.Same(module, GlobalManager.GetModule<SelfSeekingModule>());
    }

    [Fact]
    public void Duplicate_registration_is_logged_and_listed_twice_and_destroying_one_removes_both()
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
        // Two instances are listed under one type and each is updated once in the step.
        Assert.Equal(new[] { "update ModuleA", "update ModuleA" }, RecordingModule.Journal);

        RecordingModule.Journal.Clear();
        // Removal goes by type, so passing the first instance takes both entries off the list,
        // with a single destroy in the journal.
        GlobalManager.DestroyModule(first);
        game.Step();

        Assert.Equal(new[] { "destroy ModuleA" }, RecordingModule.Journal);
        Assert.False(GlobalManager.HasModule<ModuleA>());
    }

    [Fact]
    public void Destroying_an_unregistered_module_still_runs_its_destroy_once()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var module = new ModuleB();
        // Initialised but never registered, so DestroyModule finds it in neither list and still
        // has an init to undo.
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
        // The first call writes the two notices and then the "destroyed" line. The second writes
        // the notices alone, because the module has already ended: five lines in all.
        Assert.Equal(
            unlisted.Append("[Initialization]" + id + " destroyed").Concat(unlisted),
            game.Logs.Lines.Select(l => l.Message).ToArray());
        Assert.Equal(new[] { "init ModuleB", "destroy ModuleB" }, RecordingModule.Journal);
    }
}
