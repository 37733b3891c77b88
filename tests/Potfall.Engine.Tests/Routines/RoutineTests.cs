/*
 * Checks when routines start, resume and end, by counting the frames a GameRuntime is ticked. Each
 * test starts iterator bodies on the shared Runner component and advances time itself through
 * Tick, so nothing depends on the real clock. Bodies write tags to _log as they get past a wait,
 * which makes the list a record of what resumed and in which order. The constructor creates the
 * runtime's Runner and ticks one frame before each test.
 */
using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _rt = new();
    private readonly Runner _runner;
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        _runner = new GameObject("Runner").AddComponent<Runner>();
        _rt.Tick(Frame);
    }

    public void Dispose() => _rt.Dispose();

    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// Ticks before it asks, so the result counts frames from 1 and a condition that already holds
    /// still costs one. It returns -1 when max runs out, which no expected count matches.
    /// </summary>
    private int FramesUntil(Func<bool> done, int max = 10_000)
    {
        for (int i = 1; i <= max; i++)
        {
            _rt.Tick(Frame);
            if (done())
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The tag is logged only once the wait is over, so a routine that was stopped leaves no trace
    /// in _log.
    /// </summary>
    private IEnumerator Wait(object what, string tag)
    {
        yield return what;
        _log.Add(tag);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_null_resumes_next_frame()
    {
        IEnumerator Body()
        {
            _log.Add("first");
            yield return null;
            _log.Add("second");
        }

        var r = _runner.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns, with no tick needed.
        Assert.Equal(new[] { "first" }, _log);
        _rt.Tick(Frame);
        Assert.Equal(new[] { "first", "second" }, _log);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// One second takes 60 frames of 1/60 s. At half speed a frame adds only 1/120 s, so it takes
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void Scaled_seconds_follow_the_time_scale(float scale, int expectedFrames)
    {
        Time.TimeScale = scale;
        var r = _runner.StartRoutine(Wait(new WaitForSeconds(1f), "done"));
        Assert.Equal(expectedFrames, FramesUntil(() => !r.IsRunning));
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stall_and_unscaled_waits_go_on()
    {
        Time.TimeScale = 0f;
        var scaled = _runner.StartRoutine(Wait(new WaitForSeconds(0.5f), "scaled"));
        var real = _runner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        Assert.Equal(30, FramesUntil(() => !real.IsRunning));
        // These 600 frames are ten real seconds, far beyond the half second waited for. The 30
        // frames needed afterwards show that none of the stalled time was counted.
        for (int i = 0; i < 600; i++)
            _rt.Tick(Frame);
        Assert.True(scaled.IsRunning);
        Time.TimeScale = 1f;
        Assert.Equal(30, FramesUntil(() => !scaled.IsRunning));
    }

    [Fact]
    public void Fixed_waits_resume_after_a_fixed_step_and_stall_at_time_scale_zero()
    {
        Time.TimeScale = 0f;
        var r = _runner.StartRoutine(Wait(WaitForFixedUpdate.Instance, "fixed"));
        // No fixed step runs while the scale is zero, so the number of frames does not matter
        // here.
        for (int i = 0; i < 10; i++)
            _rt.Tick(Frame);
        Assert.True(r.IsRunning);
        Time.TimeScale = 1f;
        // The setup frame left 1/60 s in the accumulator, so the first frame at full speed runs a step.
        Assert.Equal(1, FramesUntil(() => !r.IsRunning));
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_once_it_ends()
    {
        var inner = _runner.StartRoutine(Wait(new WaitForSeconds(0.25f), "inner"));
        var outer = _runner.StartRoutine(Wait(inner, "outer"));
        // The frame count is ignored; if the wait never ended, the missing tags would fail the
        // next check.
        FramesUntil(() => !outer.IsRunning);
        Assert.Equal(new[] { "inner", "outer" }, _log);
    }

    [Fact]
    public void Stop_one_and_stop_all_end_routines_where_they_stand()
    {
        var a = _runner.StartRoutine(Wait(new WaitForSeconds(0.1f), "a"));
        var b = _runner.StartRoutine(Wait(new WaitForSeconds(0.1f), "b"));
        var c = _runner.StartRoutine(Wait(new WaitForSeconds(0.1f), "c"));
        _runner.StopRoutine(a);
        // Three frames are half of the 0.1 s wait, so the routines are stopped midway. The 60
        // frames that follow would let any survivor log its tag.
        for (int i = 0; i < 3; i++)
            _rt.Tick(Frame);
        _runner.StopAllRoutines();
        for (int i = 0; i < 60; i++)
            _rt.Tick(Frame);
        Assert.Empty(_log);
        Assert.False(b.IsRunning || c.IsRunning);
    }

    [Fact]
    public void A_routine_dies_with_its_component_disabled_or_destroyed()
    {
        var onDisabled = _runner.StartRoutine(Wait(new WaitForSeconds(0.1f), "disabled"));
        _runner.Enabled = false;
        Assert.False(onDisabled.IsRunning);
        // Enabling the component again does not revive the routine: its tag would show in the
        // final check of _log.
        _runner.Enabled = true;

        var onDestroyed = _runner.StartRoutine(Wait(new WaitForSeconds(0.1f), "destroyed"));
        GameObject.Destroy(_runner.GameObject);
        for (int i = 0; i < 60; i++)
            _rt.Tick(Frame);
        Assert.False(onDestroyed.IsRunning);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Yielding an enumerator steps into it without costing a frame, and its end continues the
    /// parent in the same frame. Only the two null yields take time, so one tick finishes Inner and
    /// carries Middle on to its own null.
    /// </summary>
    [Fact]
    public void Nested_enumerators_run_inline()
    {
        IEnumerator Inner()
        {
            _log.Add("inner");
            yield return null;
        }

        IEnumerator Middle()
        {
            yield return Inner();
            _log.Add("middle");
            yield return null;
        }

        IEnumerator Outer()
        {
            yield return Middle();
            _log.Add("outer");
        }

        var r = _runner.StartRoutine(Outer());
        Assert.Equal(new[] { "inner" }, _log);
        _rt.Tick(Frame);
        Assert.Equal(new[] { "inner", "middle" }, _log);
        FramesUntil(() => !r.IsRunning);
        Assert.Equal(new[] { "inner", "middle", "outer" }, _log);
    }
}
