/*
 * Checks the Animator state machine by building small controllers, setting parameters and ticking
 * a real GameRuntime by fixed steps. Each case fills the Rig's controller with parameters, states
 * and transitions, calls Build to attach an Animator to the box, then alternates Step with
 * assertions on the current state. The state added first is the one an animator starts in. Within
 * a step the current state's time advances first and a transition is taken at the end, so a newly
 * entered state reads time 0 until the next step. Many expected numbers below rest on that order.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Holds one runtime, one controller and one object per case. Animator stays null until Build
    /// is called, so State must not be read before that. Disposing the rig disposes the runtime.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameRuntime Runtime = new();
        public readonly AnimatorController Controller = new();
        public readonly GameObject Box = new("box");
        public readonly List<string> Events = new();
        public Animator Animator = null!;

        public Animator Build()
        {
            Animator = Box.AddComponent<Animator>();
            Animator.Controller = Controller;
            return Animator;
        }

        /// <summary>
        /// The seconds are the length of one frame, not the total: Step(0.25f, 10) runs ten ticks,
        /// 2.5 seconds in all.
        /// </summary>
        public void Step(float seconds, int frames = 1)
        {
            for (int i = 0; i < frames; i++) Runtime.Tick(seconds);
        }

        public string State => Animator.CurrentStateName();

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void Bool_int_and_float_conditions_move_between_states_at_once()
    {
        using var r = new Rig();
        r.Controller.AddBool("isShowPanel").AddInt("stage").AddFloat("speed");
        var hidden = r.Controller.AddState("Hidden");
        var shown = r.Controller.AddState("Shown", 0.5f);
        var fast = r.Controller.AddState("Fast");
        hidden.AddTransition(shown).When("isShowPanel", AnimatorConditionMode.If);
        shown.AddTransition(hidden).When("isShowPanel", AnimatorConditionMode.IfNot);
        // Chained When calls must hold together: stage 2 alone does not leave Shown, as the check
        // with speed 1.5 shows.
        shown.AddTransition(fast).When("stage", AnimatorConditionMode.Equals, 2).When("speed", AnimatorConditionMode.Greater, 1.5f);
        var animator = r.Build();

        r.Step(0.1f);
        Assert.Equal("Hidden", r.State);
        animator.SetBool("isShowPanel", true);
        r.Step(0.1f);
        Assert.Equal("Shown", r.State);
        // The step that made the change gives none of its 0.1 seconds to the new state.
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        animator.SetInteger("stage", 2);
        animator.SetFloat("speed", 1.5f);
        r.Step(0.1f);
        Assert.Equal("Shown", r.State); // 1.5 is not greater than 1.5
        animator.SetFloat("speed", 2f);
        r.Step(0.1f);
        Assert.Equal("Fast", r.State);

        // A rebind starts over: the default state and the parameters' defaults.
        animator.Rebind();
        // Rebind acts at once, with no tick between the call and this check.
        Assert.Equal("Hidden", r.State);
        Assert.Equal((false, 0), (animator.GetBool("isShowPanel"), animator.GetInteger("stage")));
    }

    [Fact]
    public void A_trigger_is_used_once_by_the_transition_that_tests_it()
    {
        using var r = new Rig();
        r.Controller.AddTrigger("Jump");
        var idle = r.Controller.AddState("Idle", 1f, loop: true);
        var jump = r.Controller.AddState("Jump", 0.5f);
        idle.AddTransition(jump).When("Jump", AnimatorConditionMode.If);
        // This way back tests the same trigger, so it would fire on the next step if entering Jump
        // had not used the trigger up.
        jump.AddTransition(idle).When("Jump", AnimatorConditionMode.If);
        jump.AddTransition(idle).WithExitTime(1f);
        var animator = r.Build();

        animator.SetTrigger("Jump");
        r.Step(0.1f);
        Assert.Equal("Jump", r.State);
        Assert.False(animator.IsTriggerSet("Jump"));
        // Three steps bring Jump to 0.3 of its 0.5 seconds, still short of the exit time; the two
        // after them complete the pass.
        r.Step(0.1f, 3);
        Assert.Equal("Jump", r.State); // not bounced straight back by the same trigger
        r.Step(0.1f, 2);
        Assert.Equal("Idle", r.State); // the exit time took it back after one pass

        animator.SetTrigger("Jump");
        // Taking the trigger back before a step has seen it leaves no trace, so Idle stays.
        animator.ResetTrigger("Jump");
        r.Step(0.1f);
        Assert.Equal("Idle", r.State);
    }

    [Fact]
    public void An_unused_trigger_waits_for_its_transition()
    {
        using var r = new Rig();
        r.Controller.AddTrigger("Open");
        var drop = r.Controller.AddState("Drop", 0.5f);
        var idle = r.Controller.AddState("Idle", 1f, loop: true);
        var open = r.Controller.AddState("Open", 0.5f);
        drop.AddTransition(idle).WithExitTime();
        idle.AddTransition(open).When("Open", AnimatorConditionMode.If);
        var animator = r.Build();
        animator.SetTrigger("Open");
        r.Step(0.25f);
        Assert.Equal("Drop", r.State);
        // Drop has no transition that tests "Open", so the trigger is not consumed and stays set.
        Assert.True(animator.IsTriggerSet("Open"));
        r.Step(0.25f);
        // One step takes one transition here: Drop ends and Idle is entered, although "Open" is
        // already set. It is acted on in the following step.
        Assert.Equal("Idle", r.State);
        r.Step(0.25f);
        Assert.Equal("Open", r.State);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_may_be_kept_from_re_entering()
    {
        using var r = new Rig();
        r.Controller.AddTrigger("PotShake").AddBool("broken");
        var idle = r.Controller.AddState("Idle", 1f, loop: true);
        var shake = r.Controller.AddState("PotShake", 0.5f);
        var broken = r.Controller.AddState("Broken");
        // This competes with the any-state transition below for the same trigger. Reaching
        // PotShake and not Broken proves that any-state transitions are tested before the state's
        // own.
        idle.AddTransition(broken).When("PotShake", AnimatorConditionMode.If);
        r.Controller.AddAnyStateTransition(shake).When("PotShake", AnimatorConditionMode.If);
        r.Controller.AddAnyStateTransition(broken).When("broken", AnimatorConditionMode.If).SetCanTransitionToSelf(false);
        shake.AddTransition(idle).WithExitTime();
        int brokenEntries = 0;
        broken.OnEnter(_ => brokenEntries++);
        var animator = r.Build();

        animator.SetTrigger("PotShake");
        r.Step(0.1f);
        Assert.Equal("PotShake", r.State);
        // PotShake is already playing, and an any-state transition may by default enter its own
        // target again, which restarts it at 0.
        animator.SetTrigger("PotShake");
        r.Step(0.1f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime); // re-entered at the end of the step
        // The bool stays true for all five steps, so without SetCanTransitionToSelf(false) Broken
        // would be entered anew on each step and the count would pass 1.
        animator.SetBool("broken", true);
        r.Step(0.1f, 5);
        Assert.Equal("Broken", r.State);
        Assert.Equal(1, brokenEntries);
    }

    [Fact]
    public void Timed_events_fire_once_per_pass_and_once_for_a_state_played_once()
    {
        using var r = new Rig();
        var loop = r.Controller.AddState("Loop", 1f, loop: true);
        var once = r.Controller.AddState("Once", 1f);
        loop.AddEvent(0f, _ => r.Events.Add("loop start")).AddEvent(0.5f, _ => r.Events.Add("loop half"));
        once.AddEvent(1f, a => r.Events.Add("open " + a.Name));
        var animator = r.Build();

        // Starts fall at 0, 1 and 2 and halves at 0.5, 1.5 and 2.5, which makes six events. An
        // event at exactly 0 fires on the first step, and one at exactly the step's end belongs to
        // that step.
        r.Step(0.25f, 10); // 2.5 passes
        Assert.Equal(new[] { "loop start", "loop half", "loop start", "loop half", "loop start", "loop half" }, r.Events);
        r.Events.Clear();
        // Time runs from 2.5 to 3.75, past the start at 3 and the half at 3.5. The half at 2.5 has
        // fired already and is not repeated.
        r.Step(1.25f); // a long frame crosses a pass boundary and the next half
        Assert.Equal(new[] { "loop start", "loop half" }, r.Events);

        r.Events.Clear();
        animator.Play("Once");
        r.Step(0.25f, 8);
        Assert.Equal(new[] { "open box" }, r.Events);
        // Eight steps are two seconds in a one-second state: without a loop the normalised time
        // runs on past 1, yet the event at 1 fires just once.
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_and_leaves_a_playing_state_alone_without_one()
    {
        using var r = new Rig();
        var idle = r.Controller.AddState("Idle", 1f, loop: true);
        var show = r.Controller.AddState("Show", 2f);
        show.AddEvent(0.25f, _ => r.Events.Add("quarter")).AddEvent(0.75f, _ => r.Events.Add("three quarters"));
        int entries = 0;
        show.OnEnter(_ => entries++);
        var animator = r.Build();

        // The jump takes effect without a tick, and starting at 0.5 passes over the "quarter"
        // event without firing it.
        animator.Play("Show", 0, 0.5f);
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Show"));
        Assert.Equal((0.5f, 2f, false), (info.NormalizedTime, info.Length, info.Loop));
        // Half a second is a quarter of the two-second state, so the time goes from 0.5 to 0.75
        // and lands exactly on the second event.
        r.Step(0.5f);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(new[] { "three quarters" }, r.Events);
        animator.Play("Show");
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // An explicit time restarts even the state that is playing and counts as an entry. Of the
        // three Play calls the first and this one enter, hence 2.
        animator.Play("Show", -1, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(2, entries);
    }

    [Fact]
    public void A_state_motion_animates_with_the_state_and_stops_where_it_is_when_left()
    {
        using var r = new Rig();
        r.Controller.AddBool("isLoad");
        var idle = r.Controller.AddState("Idle", 1f, loop: true);
        // The motion is a function that makes a tween for the animator's own object. It scales
        // linearly from 1 to 2 over one second, as long as the state itself.
        var pulse = r.Controller.AddState("Pulse", 1f, loop: true)
            .WithMotion(a => a.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear));
        idle.AddTransition(pulse).When("isLoad", AnimatorConditionMode.If);
        pulse.AddTransition(idle).When("isLoad", AnimatorConditionMode.IfNot);
        var animator = r.Build();

        animator.SetBool("isLoad", true);
        r.Step(0.25f);
        Assert.Equal("Pulse", r.State);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(Vector3.One, r.Box.Transform.LocalScale);
        // Two steps reach half of the pass: 1 + 0.5 * (2 - 1) = 1.5.
        r.Step(0.25f, 2);
        Assert.Equal(new Vector3(1.5f), r.Box.Transform.LocalScale);
        // Three more steps bring the state to 1.25 passes. The motion starts over at the pass
        // boundary and shows a quarter of the way, 1.25.
        r.Step(0.25f, 3); // the motion loops with the state
        Assert.Equal(new Vector3(1.25f), r.Box.Transform.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount); // driven by the animator, not by the tween update

        animator.SetBool("isLoad", false);
        // The leaving step still advances Pulse, from 1.25 to 1.5 passes, before the transition is
        // taken. The scale therefore freezes at 1.5 and not at 1.25.
        r.Step(0.25f);
        Assert.Equal("Idle", r.State);
        r.Step(0.25f, 4);
        Assert.Equal(new Vector3(1.5f), r.Box.Transform.LocalScale);
    }

    [Fact]
    public void A_disabled_animator_holds_and_an_unscaled_one_runs_under_time_scale_0()
    {
        using var r = new Rig();
        var a = r.Controller.AddState("A", 1f);
        var b = r.Controller.AddState("B", 1f);
        a.AddTransition(b).WithExitTime();
        var animator = r.Build();
        animator.Enabled = false;
        // Two seconds pass, twice the length of A, so only the disabled flag keeps the exit from
        // being taken.
        r.Step(0.5f, 4);
        Assert.Equal("A", r.State);
        animator.Enabled = true;
        Time.TimeScale = 0f;
        r.Step(0.5f, 4);
        Assert.Equal("A", r.State);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Two steps of 0.5 seconds complete A's one second, which also shows that the time spent
        // disabled or scaled to 0 was not saved up.
        r.Step(0.5f, 2);
        Assert.Equal("B", r.State);
    }

    [Fact]
    public void Copies_of_a_template_share_the_controller_but_not_the_state()
    {
        using var r = new Rig();
        r.Controller.AddBool("on");
        var off = r.Controller.AddState("Off");
        var on = r.Controller.AddState("On");
        off.AddTransition(on).When("on", AnimatorConditionMode.If);
        var original = r.Build();
        // The copy is made before the bool is set, and it stays Off afterwards because parameter
        // values belong to each animator, while the graph is shared.
        var copy = GameObject.Instantiate(r.Box, null).GetComponent<Animator>()!;
        original.SetBool("on", true);
        r.Step(0.1f);
        Assert.Same(r.Controller, copy.Controller);
        Assert.Equal(("On", "Off"), (original.CurrentStateName(), copy.CurrentStateName()));
    }

    [Fact]
    public void Unknown_parameters_and_states_are_logged_once_and_ignored()
    {
        using var r = new Rig();
        r.Controller.AddState("Idle");
        r.Controller.AddTrigger("Jump");
        var animator = r.Build();
        var log = new ListLogSink();
        // The sink joins a process-wide log, so the finally block takes it out again even when an
        // assertion fails.
        Log.AddSink(log);
        try
        {
            animator.SetBool("isShowKey", true);
            animator.SetBool("isShowKey", true);
            // The name exists but belongs to a trigger, so setting it as a bool is refused with a
            // message of its own.
            animator.SetBool("Jump", true);
            animator.Play("Nowhere");
            Assert.False(animator.GetBool("isShowKey"));
            Assert.Equal("Idle", r.State);
            // Three lines for five calls: the repeated SetBool and the GetBool on the same unknown
            // name add none.
            Assert.Equal(3, log.Lines.Count);
            Assert.True(log.Contains("'isShowKey' does not exist"));
            Assert.True(log.Contains("'Jump' is a Trigger"));
            Assert.True(log.Contains("'Nowhere' not found"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Names_hash_stably_and_hashes_work_like_names()
    {
        Assert.Equal(Animator.StringToHash("isShowKeyFast"), Animator.StringToHash("isShowKeyFast"));
        Assert.NotEqual(Animator.StringToHash("isShowKey"), Animator.StringToHash("isShowKeyFast"));
        using var r = new Rig();
        r.Controller.AddBool("isShowKey");
        var animator = r.Build();
        // The value is set by hash and read back by name, so both forms must reach the same
        // parameter.
        animator.SetBool(Animator.StringToHash("isShowKey"), true);
        Assert.True(animator.GetBool("isShowKey"));
    }
}
