/*
 * Checks how InputModule hands touches to pointer and swipe listeners: their order, changes to the
 * list during a frame, pausing, and touches taken by an ad. A test boots a game, registers fake
 * listeners, injects touches and steps a frame, in which the module delivers them. The fakes write
 * name, phase and numbers into one shared list, so a single comparison shows who heard a touch,
 * with what values and in which order.
 */
using System.Numerics;
using Potfall.Engine.Input;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class InputModuleTests
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so the list starts
    /// empty without being cleared.
    /// </summary>
    private readonly List<string> calls = new();

    private sealed class Pointer : IPointerListener
    {
        private readonly List<string> calls;
        private readonly string name;

        public Pointer(List<string> calls, string name)
        {
            this.calls = calls;
            this.name = name;
        }

        /// <summary>
        /// Runs inside PointerDown after the line is written, which lets a test change the
        /// listeners in the middle of a dispatch.
        /// </summary>
        public Action? OnDown { get; set; }

        public void PointerDown(Vector2 position)
        {
            calls.Add($"{name} down {position.X},{position.Y}");
            OnDown?.Invoke();
        }

        public void PointerStay(Vector2 position) => calls.Add($"{name} stay {position.X},{position.Y}");

        public void PointerUp(Vector2 position) => calls.Add($"{name} up {position.X},{position.Y}");
    }

    private sealed class Swipe : ISwipeListener
    {
        private readonly List<string> calls;
        private readonly string name;

        public Swipe(List<string> calls, string name)
        {
            this.calls = calls;
            this.name = name;
        }

        public void PointerDown(Vector2 initialPosition) => calls.Add($"{name} down {initialPosition.X},{initialPosition.Y}");

        /// <summary>
        /// Logs the vector and leaves out the start position, so the expected texts show the
        /// distance from the start.
        /// </summary>
        public void PointerStay(Vector2 initialPosition, Vector2 swipeDirection) => calls.Add($"{name} stay {swipeDirection.X},{swipeDirection.Y}");

        public void PointerUp(Vector2 initialPosition, Vector2 swipeDirection) => calls.Add($"{name} up {swipeDirection.X},{swipeDirection.Y}");
    }

    private static GameHarness Boot(out InputModule input)
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        // The module is there only once the boot has finished, so this has to follow BootDirect.
        input = Modules.InputModule!;
        return game;
    }

    private static void Touch(GameHarness game, int finger, TouchPhase phase, float x, float y) =>
        game.Runtime.Touches.Inject(new Touch(finger, phase, new Vector2(x, y), Vector2.Zero));

    [Fact]
    public void Pointer_listeners_hear_each_phase_last_registered_first()
    {
        using var game = Boot(out var input);
        input.AddPointerListener(new Pointer(calls, "A"), "A");
        input.AddPointerListener(new Pointer(calls, "B"), "B");

        Touch(game, 0, TouchPhase.Began, 10, 20);
        game.Step();
        // Stationary reaches the listeners as a stay, as Moved does in the next test.
        Touch(game, 0, TouchPhase.Stationary, 10, 20);
        game.Step();
        Touch(game, 0, TouchPhase.Ended, 11, 21);
        game.Step();

        Assert.Equal(new[] { "B down 10,20", "A down 10,20", "B stay 10,20", "A stay 10,20", "B up 11,21", "A up 11,21" }, calls);
    }

    [Fact]
    public void A_listener_removing_itself_still_hears_the_rest_of_the_frame_and_nothing_after()
    {
        using var game = Boot(out var input);
        var a = new Pointer(calls, "A");
        a.OnDown = () => input.RemovePointerListener(a, "A");
        input.AddPointerListener(a, "A");

        // Three fingers in one frame: the first one's down queues the removal, yet A still hears
        // the other two. The touch in the next frame shows that the removal then took effect.
        Touch(game, 0, TouchPhase.Began, 1, 1);
        Touch(game, 1, TouchPhase.Moved, 2, 2);
        Touch(game, 2, TouchPhase.Ended, 3, 3);
        game.Step();
        Touch(game, 1, TouchPhase.Ended, 2, 2);
        game.Step();

        Assert.Equal(new[] { "A down 1,1", "A stay 2,2", "A up 3,3" }, calls);
    }

    [Fact]
    public void Adding_a_listener_whose_removal_is_queued_runs_the_removal_first_then_appends_it()
    {
        using var game = Boot(out var input);
        var a = new Pointer(calls, "A");
        var b = new Pointer(calls, "B");
        input.AddPointerListener(a, "A");
        input.AddPointerListener(b, "B");

        input.RemovePointerListener(a, "A");
        // The list goes from A, B to B by the queued removal and to B, A by the append; dispatch
        // runs from the end, so A hears first. With the removal left for later, A would be dropped
        // after being added.
        input.AddPointerListener(a, "A");
        Touch(game, 0, TouchPhase.Began, 5, 5);
        game.Step();

        Assert.Equal(new[] { "A down 5,5", "B down 5,5" }, calls);
    }

    [Fact]
    public void A_listener_added_from_a_callback_while_removals_are_queued_joins_after_the_frames_dispatch()
    {
        using var game = Boot(out var input);
        var a = new Pointer(calls, "A");
        var b = new Pointer(calls, "B");
        var c = new Pointer(calls, "C");
        var d = new Pointer(calls, "D");
        // C hears first: it queues B's removal and adds D; B and A still hear this touch, each once.
        c.OnDown = () =>
        {
            // Cleared so that the second touch does not queue the same changes again.
            c.OnDown = null;
            input.RemovePointerListener(b, "B");
            input.AddPointerListener(d, "D");
        };
        input.AddPointerListener(a, "A");
        input.AddPointerListener(b, "B");
        input.AddPointerListener(c, "C");

        Touch(game, 0, TouchPhase.Began, 1, 1);
        game.Step();
        Assert.Equal(new[] { "C down 1,1", "B down 1,1", "A down 1,1" }, calls);

        calls.Clear();
        // The list was A, B, C and is now A, C, D: B is gone and D stands last, so D hears first.
        Touch(game, 0, TouchPhase.Began, 2, 2);
        game.Step();
        Assert.Equal(new[] { "D down 2,2", "C down 2,2", "A down 2,2" }, calls);
    }

    [Fact]
    public void Touches_on_a_full_screen_ad_never_reach_the_listeners()
    {
        using var game = Boot(out var input);
        input.AddPointerListener(new Pointer(calls, "A"), "A");
        Potfall.Platform.Sdk.Pallix.Ads.ShowRewardedVideo("ad_rewarded_skip_level", _ => { });

        Touch(game, 0, TouchPhase.Began, 5, 5);
        game.Step();
        Assert.Empty(calls);

        // Closing the ad gives touches back to the game. The touch at 5,5 is lost and not
        // delivered late, so only 6,6 is heard.
        Potfall.Platform.Sdk.Pallix.Ads.Overlay!.CloseEarly();
        Touch(game, 0, TouchPhase.Began, 6, 6);
        game.Step();
        Assert.Equal(new[] { "A down 6,6" }, calls);
    }

    [Fact]
    public void Registering_twice_is_ignored()
    {
        using var game = Boot(out var input);
        var a = new Pointer(calls, "A");
        input.AddPointerListener(a, "A");
        // A second entry would make A log the touch twice, and the single line expected below
        // would fail.
        input.AddPointerListener(a, "A");

        Touch(game, 0, TouchPhase.Began, 0, 0);
        game.Step();

        Assert.Single(calls);
    }

    [Fact]
    public void One_start_resumes_after_any_number_of_pauses_and_touches_while_paused_are_not_seen()
    {
        using var game = Boot(out var input);
        input.AddPointerListener(new Pointer(calls, "A"), "A");

        input.PauseInput();
        // Pausing is a switch and not a count, so the one StartInput below undoes both calls.
        input.PauseInput();
        Touch(game, 0, TouchPhase.Began, 1, 1);
        game.Step();
        Assert.True(input.IsPaused);
        Assert.Empty(calls);

        input.StartInput();
        // A hears this up although its down was lost during the pause, so a pointer listener can
        // get an up without a down.
        Touch(game, 0, TouchPhase.Ended, 1, 1);
        game.Step();

        Assert.False(input.IsPaused);
        Assert.Equal(new[] { "A up 1,1" }, calls);
    }

    [Fact]
    public void Swipe_listeners_get_the_vector_from_the_start_first_registered_first()
    {
        using var game = Boot(out var input);
        input.AddSwipeListener(new Swipe(calls, "A"), "A");
        input.AddSwipeListener(new Swipe(calls, "B"), "B");

        Touch(game, 3, TouchPhase.Began, 100, 200);
        game.Step();
        // Vectors are measured from the start at 100,200 and not from the last position: 100,500
        // gives 0,300, and 120,520 gives 20,320.
        Touch(game, 3, TouchPhase.Moved, 100, 500);
        game.Step();
        Touch(game, 3, TouchPhase.Ended, 120, 520);
        game.Step();
        // The finger's swipe ended in the previous frame, so this move has no start to measure
        // from and reaches no listener.
        Touch(game, 3, TouchPhase.Moved, 0, 0);
        game.Step();

        Assert.Equal(
            new[] { "A down 100,200", "B down 100,200", "A stay 0,300", "B stay 0,300", "A up 20,320", "B up 20,320" },
            calls);
    }

    [Fact]
    public void Touches_are_delivered_before_the_updateable_modules_registered_after_input()
    {
        using var game = Boot(out var input);
        // Listener and module write to the same journal, which makes their order within a frame
        // comparable.
        input.AddPointerListener(new JournalPointer(), "J");
        // Created after the input module and therefore updated after it, so its line must follow
        // the touch.
        GlobalManager.CreateModule<ModuleA>(true, false);

        Touch(game, 0, TouchPhase.Began, 0, 0);
        game.Step();

        Assert.Equal(new[] { "touch", "update ModuleA" }, RecordingModule.Journal);
    }

    private sealed class JournalPointer : IPointerListener
    {
        public void PointerDown(Vector2 position) => RecordingModule.Journal.Add("touch");

        public void PointerStay(Vector2 position)
        {
        }

        public void PointerUp(Vector2 position)
        {
        }
    }
}
