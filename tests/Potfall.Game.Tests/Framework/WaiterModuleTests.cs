/*
 * Checks the delayed calls of WaiterModule in a booted game: when they fire, how they are
 * cancelled, and that they survive a scene change. Delays advance only as the harness steps
 * frames, so each test schedules, steps and then looks at what ran. StopRoutines clears all delays
 * at once; there is no handle for a single one here.
 */
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class WaiterModuleTests
{
    private static GameHarness Boot()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        return game;
    }

    [Fact]
    public void A_delay_runs_once_after_its_game_time_and_never_inside_the_call()
    {
        using var game = Boot();
        int runs = 0;

        // Even a delay of zero waits for the next frame, so the caller can finish its own work
        // first.
        WaiterModule.WaitSeconds(() => runs++, 0f);
        Assert.Equal(0, runs);
        // Adding 10 instead of 1 shows which delay ran: 11 at the end means each ran exactly once.
        WaiterModule.WaitSeconds(() => runs += 10, 1f);
        game.Step();
        Assert.Equal(1, runs);
        game.StepSeconds(0.95f);
        Assert.Equal(1, runs);
        game.StepSeconds(0.1f);
        // An extra second, in which a repeating timer would fire again.
        game.StepSeconds(1f);

        Assert.Equal(11, runs);
    }

    [Fact]
    public void Stop_routines_cancels_every_pending_delay()
    {
        using var game = Boot();
        int runs = 0;
        WaiterModule.WaitSeconds(() => runs++, 1f);
        WaiterModule.WaitSeconds(() => runs++, 5f);

        game.StepSeconds(0.5f);
        WaiterModule.StopRoutines();
        game.StepSeconds(6f);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void Only_the_timer_of_the_last_catch_remains_when_each_catch_stops_all_first()
    {
        using var game = Boot();
        var fired = new List<string>();
        WaiterModule.StopRoutines();
        WaiterModule.WaitSeconds(() => fired.Add("first"), 1f);
        game.StepSeconds(0.3f);
        WaiterModule.StopRoutines();
        WaiterModule.WaitSeconds(() => fired.Add("second"), 1f);

        // Reaches 1.4 s in all. The first timer was due at 1 s and would have fired by now had it
        // not been stopped; the second is due at 1.3 s.
        game.StepSeconds(1.1f);

        Assert.Equal(new[] { "second" }, fired);
    }

    [Fact]
    public void Delays_are_in_scaled_game_time()
    {
        using var game = Boot();
        bool ran = false;
        // At half speed 1 s of game time takes 2 s of stepping: 1.9 s gives only 0.95, and 2.05 s
        // gives 1.025.
        Time.TimeScale = 0.5f;
        WaiterModule.WaitSeconds(() => ran = true, 1f);

        game.StepSeconds(1.9f);
        Assert.False(ran);
        game.StepSeconds(0.15f);

        Assert.True(ran);
    }

    [Fact]
    public void A_delay_started_in_one_scene_runs_after_the_scene_is_replaced()
    {
        // Leaving the puzzle scene stops the waiter (its HUD's teardown does), so this starts in the greenhouse.
        using var game = new GameHarness();
        game.BootDirect("MergeTest");
        bool ran = false;
        WaiterModule.WaitSeconds(() => ran = true, 0.5f);

        // The scene is replaced while the delay is pending, so a timer owned by the old scene
        // would be lost.
        GameStateEvents.SendEnterGameplayStateEvent();
        game.StepSeconds(0.6f);

        Assert.Equal("Gameplay", game.Scene);
        Assert.True(ran);
    }
}
