/*
 * Checks the module that owns the puzzle's screens: which names it registers and in what order,
 * whether the result screens are fully built, when the HUD opens, and what a reload or a repeated
 * destroy leaves behind. The Screens table feeds both the lookup by name and the check of the
 * order. Opening is followed through layout events and FrameworkReport.OpenScreens, and the timing
 * tests step the game around the HUD's one-second delay.
 */
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Bonus;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.PuzzleScreens.Failed;
using Potfall.Game.PuzzleScreens.GiftRoom;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.PuzzleScreens.LevelShop;
using Potfall.Game.PuzzleScreens.Rating;
using Potfall.Game.PuzzleScreens.SkinShop;
using Potfall.Game.PuzzleScreens.Start;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.PuzzleScreens;

public sealed class MainMenuModuleTests
{
    /// <summary>
    /// Row order matters, as it is compared with MainMenuModule.LayoutOrder. The names are the
    /// registered ones, which can differ from the class: "SendFeedBackLayout" has a capital B.
    /// </summary>
    public static TheoryData<string, Type> Screens => new()
    {
        { "MainMenuLayout", typeof(MainMenuLayout) },
        { "LevelCompleteLayout", typeof(LevelCompleteLayout) },
        { "LevelFailedLayout", typeof(LevelFailedLayout) },
        { "TapToStartLayout", typeof(TapToStartLayout) },
        { "ChestsLayout", typeof(ChestsLayout) },
        { "PlantUnlockLayout", typeof(PlantUnlockLayout) },
        { "RateAppLayout", typeof(RateAppLayout) },
        { "SendFeedBackLayout", typeof(SendFeedbackLayout) },
        { "WhileAwayLayout", typeof(Potfall.Game.Greenhouse.Income.WhileAwayLayout) },
        { "BonusChestLayout", typeof(Potfall.Game.Greenhouse.LuckyBox.BonusChestLayout) },
        { "HandLayout", typeof(HandLayout) },
        { "LevelShopLayout", typeof(LevelShopLayout) },
        { "BonusLevelCompleteLayout", typeof(BonusLevelCompleteLayout) },
        { "HardShopLayout", typeof(Potfall.Game.Greenhouse.GemShop.HardShopLayout) },
        { "PinAndBallsLayout", typeof(PinAndBallsLayout) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_is_registered_under_its_name_with_its_class(string name, Type type)
    {
        using var game = new PuzzleScreensGame();

        Assert.IsType(type, game.Menu.GetLayout(name));
    }

    [Theory]
    [InlineData("LevelCompleteLayout")]
    [InlineData("PlantUnlockLayout")]
    public void Every_piece_of_a_result_screen_is_built_and_its_main_button_carries_the_load_flag(string name)
    {
        using var game = new PuzzleScreensGame();
        var screen = game.Menu.GetLayout(name)!;

        // Reads the screen's public instance fields by reflection and keeps those that hold a
        // component or game object, are declared below BaseLayout and are still null. A public
        // field of that kind added to either screen must therefore be filled when the screen is
        // built, or its name turns up here.
        var unset = screen.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => f.DeclaringType!.IsSubclassOf(typeof(Potfall.Game.Framework.Layouts.BaseLayout)))
            .Where(f => typeof(Engine.Core.Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(Engine.Core.GameObject))
            .Where(f => f.GetValue(screen) is null)
            .Select(f => f.Name);
        Assert.Empty(unset);
        // Each screen has its own main button. The cast suits only the two names above, so another
        // row would need its own branch.
        var main = screen is LevelCompleteLayout complete ? complete.playNextButton!.button! : ((PlantUnlockLayout)screen).getFlowerButton!;
        Assert.True(main.GameObject.GetComponent<Engine.Animation.Animator>()!.HasParameter("isLoad"));
    }

    [Fact]
    public void The_fifteen_are_registered_in_their_order_and_no_other_name_answers()
    {
        using var game = new PuzzleScreensGame();

        Assert.Equal(Screens.Select(row => (string)row[0]).ToArray(), MainMenuModule.LayoutOrder);
        Assert.Equal(15, game.Menu.layoutsController!.GetAllLayouts().Count);
        Assert.Null(game.Menu.GetLayout("EnergyBallsLayout"));
        // Differs from the registered name only by the small b, so the lookup has to respect case.
        Assert.Null(game.Menu.GetLayout("SendFeedbackLayout"));
        Assert.IsType<ChestsLayout>(game.Menu.ChestsLayout);
    }

    [Fact]
    public void The_hud_opens_one_second_after_the_module_starts_and_is_reported_open()
    {
        using var game = new PuzzleScreensGame();

        Assert.DoesNotContain("MainMenuLayout", FrameworkReport.OpenScreens());
        // Just past the one-second delay; before it, the HUD is registered but not open.
        game.StepSeconds(1.05f);

        Assert.True(game.Menu.mainMenuLayout!.IsLayoutActive);
        Assert.Contains("MainMenuLayout", FrameworkReport.OpenScreens());
        // No step follows: the screen must be reported open as soon as the event has been sent.
        LayoutEvents.SendSetLayoutActiveEvent("LevelFailedLayout", true);
        Assert.Contains("LevelFailedLayout", FrameworkReport.OpenScreens());
    }

    [Fact]
    public void A_reload_within_the_first_second_cancels_the_old_modules_show()
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(0.3f);

        // Sent 0.3 s in, with the first show still pending. The next 1.5 s pass the moment when
        // that show was due as well as the new module's own second, so a show left over would be
        // logged as a second line.
        GameStateEvents.SendReloadStateEvent();
        game.StepSeconds(1.5f);

        // Only the new module's show is asked for; the first module's pending one died with its HUD.
        Assert.Single(game.Game.Logs.Lines, l => l.Message.Contains("Set layout active: MainMenuLayout, active state: True"));
        Assert.True(game.Menu.mainMenuLayout!.IsLayoutActive);
    }

    [Fact]
    public void A_second_destroy_finds_nothing_left_to_do()
    {
        using var game = new PuzzleScreensGame();
        var menu = game.Menu;

        menu.ModuleDestroy();
        bool ran = false;
        // Scheduled between the two destroys on purpose: the first has already stopped the waiter,
        // so only the second could cancel this delay. The 0.2 s stepped below is enough for its
        // 0.1 s to run out.
        WaiterModule.WaitSeconds(() => ran = true, 0.1f);
        menu.ModuleDestroy();
        // A destroyed module must no longer answer layout events, so this request has to leave the
        // screen closed.
        LayoutEvents.SendSetLayoutActiveEvent("LevelFailedLayout", true);
        game.StepSeconds(0.2f);

        Assert.False(menu.levelFailedLayout!.IsLayoutActive);
        Assert.Empty(FrameworkReport.OpenScreens());
        // The HUD's teardown stops the shared waiter; run again it would cancel this later delay.
        Assert.True(ran);
    }
}
