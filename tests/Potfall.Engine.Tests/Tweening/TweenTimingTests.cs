/*
 * Pins down the timing rules of tweens: delay, loops, completion, kill, pause, restart and time
 * scale. Tests mostly animate the scene's Value with a linear ease, so an expected number is
 * simply the share of the duration that has passed. Step moves the clock, and Note records
 * callbacks in Events so that their order and count can be checked. Frame lengths such as 0.25 and
 * 0.5 are exact in binary, which allows many comparisons without tolerance.
 */
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_moves_frame_by_frame_completes_once_and_is_then_killed()
    {
        using var s = new TweenTestScene();
        var tween = s.FloatTo(10f, 1f).OnComplete(s.Note("complete")).OnKill(s.Note("kill"));
        Assert.Equal(0f, s.Value);
        var seen = new List<float>();
        // Four frames fill the duration; the fifth shows that the value stays at 10 and that no
        // callback fires again.
        for (int i = 0; i < 5; i++)
        {
            s.Step(0.25f);
            seen.Add(s.Value);
        }
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 10f }, seen);
        Assert.Equal(new[] { "complete", "kill" }, s.Events);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_and_the_delay_runs_once_before_the_loops()
    {
        using var s = new TweenTestScene();
        s.FloatTo(1f, 1f).SetDelay(1f).SetLoops(3);
        s.Step(0.5f);
        s.Value = 0.5f; // moved by someone else during the delay
        s.Step(0.5f);
        // The delay ends on this frame and the start is read as 0.5, so the cycle runs from 0.5 to
        // 1 and shows 0.75 at its middle.
        Assert.Equal(0.5f, s.Value);
        s.Step(0.5f);
        Assert.Equal(0.75f, s.Value);
        s.Step(0.5f); // cycle 1 starts at 2.0 s, not after a second delay
        Assert.Equal(0.5f, s.Value);
        s.Step(0.5f, 4);
        Assert.Equal(1f, s.Value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The arrays hold the value after each half second of a 0 to 1 tween. Yoyo ends at the start
    /// after an even number of cycles and at the end after an odd one; Incremental adds 1 per
    /// cycle, so three cycles end on 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f }, 1f)]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f }, 0f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f }, 1f)]
    [InlineData(LoopType.Incremental, 3, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f }, 3f)]
    public void Loop_kinds_run_their_cycles_and_end_on_their_final_value(LoopType kind, int loops, float[] halfSteps, float final)
    {
        using var s = new TweenTestScene();
        int steps = 0;
        var tween = s.FloatTo(1f, 1f).SetLoops(loops, kind).OnStepComplete(() => steps++);
        var seen = new List<float>();
        for (int i = 0; i < halfSteps.Length; i++)
        {
            s.Step(0.5f);
            seen.Add(s.Value);
        }
        // A restart cycle shows its start value on the frame it begins.
        Assert.Equal(halfSteps, seen);
        Assert.Equal(final, s.Value);
        // The last cycle also reports its step, so the count equals the number of loops.
        Assert.Equal(loops, steps);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_loop_keeps_going_and_a_long_frame_crosses_several_cycles()
    {
        using var s = new TweenTestScene();
        int steps = 0;
        var tween = s.FloatTo(1f, 0.5f).SetLoops(-1, LoopType.Incremental).OnStepComplete(() => steps++);
        // 40 frames of 0.25 s are 10 s, or 20 cycles of 0.5 s, each adding 1.
        s.Step(0.25f, 40);
        Assert.Equal(20f, s.Value, 3);
        // One frame of 1.25 s covers two and a half cycles; the step callback has to fire for both
        // borders crossed, bringing the count to 22.
        s.Step(1.25f);
        Assert.Equal(22.5f, s.Value, 3);
        Assert.Equal(22, steps);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_OnComplete_and_kill_with_complete_jumps_to_the_end()
    {
        using var s = new TweenTestScene();
        var plain = s.FloatTo(10f, 1f).OnComplete(s.Note("a complete")).OnKill(s.Note("a kill"));
        float other = 0f;
        var completing = Tweens.To(() => other, v => other = v, 4f, 1f).OnComplete(s.Note("b complete")).OnKill(s.Note("b kill"));
        s.Step(0.25f);
        plain.Kill();
        completing.Kill(complete: true);
        // Killing again must do nothing, which is why "a kill" appears only once in Events.
        plain.Kill();
        s.Step(0.25f);
        Assert.Equal(2.5f, s.Value);
        Assert.Equal(4f, other);
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, s.Events);
    }

    [Fact]
    public void Complete_now_applies_the_end_fires_once_and_without_auto_kill_the_tween_can_restart()
    {
        using var s = new TweenTestScene();
        var tween = s.FloatTo(1f, 1f).SetLoops(2, LoopType.Yoyo).SetAutoKill(false).OnComplete(s.Note("complete"));
        s.Step(0.25f);
        tween.Complete();
        // The tween is already complete, so this call must not fire OnComplete a second time.
        tween.Complete();
        Assert.Equal(0f, s.Value); // a two-cycle yoyo ends where it began
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        // If Restart read the start value again, half way would be 4, between 7 and 1, and not
        // 0.5.
        s.Value = 7f;
        tween.Restart();
        s.Step(0.5f);
        Assert.Equal(0.5f, s.Value); // the start value read the first time is kept
        Assert.Single(s.Events);
    }

    [Fact]
    public void Complete_of_an_endless_loop_ends_its_current_cycle()
    {
        using var s = new TweenTestScene();
        var tween = s.FloatTo(1f, 1f).SetLoops(-1, LoopType.Incremental).OnComplete(s.Note("complete"));
        // 2.5 s lies in the middle of the third cycle, whose incremental end is 3; an endless loop
        // has no final cycle to jump to.
        s.Step(0.5f, 5);
        tween.Complete();
        Assert.Equal(3f, s.Value);
        Assert.Equal(new[] { "complete" }, s.Events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_move_under_time_scale_0_and_game_time_tweens_wait()
    {
        using var s = new TweenTestScene();
        float unscaled = 0f;
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        s.FloatTo(1f, 1f);
        Time.TimeScale = 0f;
        s.Step(0.25f, 2);
        Assert.Equal(0.5f, unscaled);
        Assert.Equal(0f, s.Value);
        Time.TimeScale = 2f;
        // At scale 2 this frame counts as 0.5 s for the game-time tween but still 0.25 s for the
        // unscaled one.
        s.Step(0.25f);
        Assert.Equal(0.75f, unscaled);
        Assert.Equal(0.5f, s.Value);
    }

    [Fact]
    public void Pause_holds_the_value_and_Play_goes_on()
    {
        using var s = new TweenTestScene();
        var tween = s.FloatTo(1f, 1f);
        s.Step(0.25f);
        tween.Pause();
        // The paused frames are not made up later: after Play, one frame moves the value from 0.25
        // to just 0.5.
        s.Step(0.25f, 3);
        Assert.Equal(0.25f, s.Value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        s.Step(0.25f);
        Assert.Equal(0.5f, s.Value);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_goes_on()
    {
        using var s = new TweenTestScene();
        var log = new ListLogSink();
        Log.AddSink(log);
        try
        {
            var tween = s.FloatTo(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            s.Step(0.5f, 2);
            Assert.Equal(1f, s.Value);
            Assert.True(log.Contains("boom"));
        }
        finally
        {
            // The log is shared static state, so the sink is removed even when an assertion fails
            // and does not stay attached for other tests.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Each_runtime_has_its_own_tweens()
    {
        using (var first = new TweenTestScene())
        {
            // A 10 s tween is still running when the scope closes, so the zero below shows that it
            // did not carry over into the second runtime.
            first.FloatTo(1f, 10f);
            Assert.Equal(1, Tweens.ActiveCount);
        }
        using var second = new TweenTestScene();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Wrong_arguments_throw_naming_them()
    {
        using var s = new TweenTestScene();
        Assert.Equal("loops", Assert.Throws<ArgumentOutOfRangeException>(() => s.FloatTo(1f, 1f).SetLoops(0)).ParamName);
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => s.FloatTo(1f, -1f)).ParamName);
        Assert.Equal("delay", Assert.Throws<ArgumentOutOfRangeException>(() => s.FloatTo(1f, 1f).SetDelay(-1f)).ParamName);
    }
}
