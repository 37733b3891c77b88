/*
 * Checks how a sequence lays tweens, pauses and callbacks on its timeline, and how it behaves when
 * looped, killed, completed, restarted or nested. The tests build the sequence first and then move
 * time by hand with Step, given a step length and optionally a count; building has to be finished
 * before the first step. Results are read from s.Value, which FloatTo animates, and from s.Events,
 * where Note callbacks leave their names in firing order.
 */
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_tweens_follow_each_other_and_each_starts_where_the_last_ended()
    {
        using var s = new TweenTestScene();
        var seq = Tweens.Sequence().Append(s.FloatTo(1f, 1f)).Append(s.FloatTo(3f, 1f));
        Assert.Equal(2f, seq.Duration);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // The second tween picks up its start value when its turn comes: at 1.5 s it is
            // halfway from 1 to 3, hence 2.
            s.Step(0.5f);
            seen.Add(s.Value);
        }
        Assert.Equal(new[] { 0.5f, 1f, 2f, 3f }, seen);
        // A finished sequence is dropped by default; keeping it takes SetAutoKill(false).
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Join_plays_with_the_last_placed_tween_and_Insert_places_at_a_time()
    {
        using var s = new TweenTestScene();
        float joined = 0f, inserted = 0f;
        // The pause covers 0 to 1 s and the main tween 1 to 3 s. Join starts with that tween and
        // covers 1 to 2 s, while Insert lies inside the pause from 0.5 to 1 s. Neither reaches
        // past 3 s, so the duration stays 3.
        var seq = Tweens.Sequence()
            .AppendInterval(1f)
            .Append(s.FloatTo(2f, 2f))
            .Join(Tweens.To(() => joined, v => joined = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tweens.To(() => inserted, v => inserted = v, 1f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(3f, seq.Duration);
        s.Step(0.75f);
        // At 0.75 s only the inserted tween is running, (0.75 - 0.5) / 0.5 = 0.5 of its way.
        Assert.Equal((0f, 0f, 0.5f), (s.Value, joined, inserted));
        s.Step(0.75f);
        // At 1.5 s the main tween is a quarter through its 2 s, so 0.5 of 2, and the joined one
        // half through its 1 s.
        Assert.Equal((0.5f, 0.5f, 1f), (s.Value, joined, inserted));
        s.Step(1.5f);
        Assert.Equal((2f, 1f, 1f), (s.Value, joined, inserted));
    }

    [Fact]
    public void Callbacks_and_intervals_fire_at_their_times_in_order()
    {
        using var s = new TweenTestScene();
        // PrependInterval moves everything placed so far by 1 s, including the callback inserted
        // at 0.25. The times become 1 for start, 1.25 for the inserted one, 2 for the end of the
        // move and 2.5 for the end of the pause.
        var seq = Tweens.Sequence()
            .AppendCallback(s.Note("start"))
            .Append(s.FloatTo(1f, 1f).OnComplete(s.Note("move done")))
            .AppendInterval(0.5f)
            .AppendCallback(s.Note("after pause"))
            .InsertCallback(0.25f, s.Note("at 0.25"))
            .PrependInterval(1f)
            .OnComplete(s.Note("sequence done"));
        Assert.Equal(2.5f, seq.Duration);
        // Landing exactly on a callback's time fires it in that step, not in the next.
        s.Step(1f);
        Assert.Equal(new[] { "start" }, s.Events);
        Assert.Equal(0f, s.Value);
        s.Step(0.25f);
        Assert.Equal(new[] { "start", "at 0.25" }, s.Events);
        s.Step(0.75f);
        Assert.Equal(new[] { "start", "at 0.25", "move done" }, s.Events);
        s.Step(0.25f);
        // At 2.25 s the pause is still running, so nothing new is recorded.
        Assert.Equal(3, s.Events.Count);
        s.Step(0.25f);
        Assert.Equal(new[] { "start", "at 0.25", "move done", "after pause", "sequence done" }, s.Events);
    }

    [Fact]
    public void A_prepended_pause_belongs_to_every_cycle_of_a_restart_loop()
    {
        // The heartbeat shape: 1 s pause, then five scale steps; one cycle is 1.9 s.
        using var s = new TweenTestScene();
        s.Value = 1f;
        int cycles = 0;
        var seq = Tweens.Sequence()
            .Append(s.FloatTo(0.95f, 0.3f))
            .Append(s.FloatTo(1.14f, 0.15f))
            .Append(s.FloatTo(1.04f, 0.15f))
            .Append(s.FloatTo(1.07f, 0.15f))
            .Append(s.FloatTo(1f, 0.15f))
            .PrependInterval(1f)
            .SetLoops(-1)
            .OnStepComplete(() => cycles++);
        // 1 + 0.3 + 4 * 0.15 = 1.9; the prepended pause counts towards the cycle.
        Assert.Equal(1.9f, seq.Duration, 5);
        s.Step(0.1f, 10);
        Assert.Equal(1f, s.Value);
        s.Step(0.1f, 3);
        Assert.Equal(0.95f, s.Value, 4);
        // Brings the total to 19 steps, 1.9 s, which is the end of the first cycle.
        s.Step(0.1f, 6);
        Assert.Equal(1, cycles);
        Assert.Equal(1f, s.Value, 4);
        s.Step(0.1f, 11); // 1.1 s into the second cycle: past its pause, inside its first step
        Assert.InRange(s.Value, 0.95f, 0.999f);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void A_restart_loop_puts_children_back_on_their_start_values()
    {
        using var s = new TweenTestScene();
        float other = 5f;
        Tweens.Sequence()
            .Append(s.FloatTo(1f, 1f))
            .Append(Tweens.To(() => other, v => other = v, 6f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);
        // Four steps make 2 s, the end of cycle one and the start of cycle two. The values shown
        // are the restarted 0 and 5, not the finished 1 and 6.
        s.Step(0.5f, 4);
        Assert.Equal((0f, 5f), (s.Value, other)); // second cycle, frame 0
        s.Step(0.5f, 3);
        Assert.Equal((1f, 5.5f), (s.Value, other));
        // No cycle follows the last one, so the end values stay.
        s.Step(0.5f);
        Assert.Equal((1f, 6f), (s.Value, other));
    }

    [Fact]
    public void A_yoyo_sequence_runs_backwards_and_fires_callbacks_on_the_way_back()
    {
        using var s = new TweenTestScene();
        var seq = Tweens.Sequence()
            .Append(s.FloatTo(1f, 1f))
            .InsertCallback(0.5f, s.Note("middle"))
            .SetLoops(2, LoopType.Yoyo);
        // 1.25 s is 0.25 s into the way back, so the value has fallen from 1 to 0.75, and the
        // callback has fired only on the way out.
        s.Step(0.25f, 5);
        Assert.Equal(0.75f, s.Value);
        Assert.Equal(new[] { "middle" }, s.Events);
        // At 1.5 s the way back reaches the callback's place at 0.5 and fires it a second time.
        s.Step(0.25f);
        Assert.Equal(0.5f, s.Value);
        Assert.Equal(new[] { "middle", "middle" }, s.Events);
        s.Step(0.25f, 2);
        Assert.Equal(new[] { "middle", "middle" }, s.Events);
        Assert.Equal(0f, s.Value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_without_completing_them()
    {
        using var s = new TweenTestScene();
        var child = s.FloatTo(1f, 1f).OnComplete(s.Note("child complete")).OnKill(s.Note("child kill"));
        var seq = Tweens.Sequence().Append(child).AppendCallback(s.Note("callback")).OnKill(s.Note("kill"));
        s.Step(0.5f);
        seq.Kill();
        // Time passes after the kill to show that neither the child nor the callback is still
        // driven.
        s.Step(1f);
        Assert.Equal(0.5f, s.Value);
        // The child's kill is reported before the sequence's own, and no completion is reported.
        Assert.Equal(new[] { "child kill", "kill" }, s.Events);
    }

    [Fact]
    public void Completing_a_sequence_runs_everything_left_in_order()
    {
        using var s = new TweenTestScene();
        var seq = Tweens.Sequence()
            .Append(s.FloatTo(1f, 1f).OnComplete(s.Note("first")))
            .AppendCallback(s.Note("callback"))
            .Append(s.FloatTo(5f, 1f).OnComplete(s.Note("second")))
            .OnComplete(s.Note("done"));
        s.Step(0.5f);
        // From 0.5 s everything left runs inside this call, so the events come in timeline order
        // and the value ends at 5, the last tween's target.
        seq.Complete();
        Assert.Equal(5f, s.Value);
        Assert.Equal(new[] { "first", "callback", "second", "done" }, s.Events);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_delayed_call_fires_once_and_can_be_killed_before()
    {
        using var s = new TweenTestScene();
        Tweens.DelayedCall(0.5f, s.Note("fired"));
        var killed = Tweens.DelayedCall(0.5f, s.Note("never"));
        s.Step(0.25f);
        killed.Kill();
        // Runs to 1.25 s in total, long enough for a call that repeated itself to be recorded
        // twice.
        s.Step(0.25f, 4);
        Assert.Equal(new[] { "fired" }, s.Events);
    }

    [Fact]
    public void A_started_sequence_or_a_nested_tween_cannot_be_reused()
    {
        using var s = new TweenTestScene();
        var child = s.FloatTo(1f, 1f);
        var seq = Tweens.Sequence().Append(child);
        // The child already belongs to seq, and a second owner would drive it twice.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(child));
        // The first step starts the sequence, and from then on its timeline is closed to
        // additions.
        s.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Equal(1, Tweens.ActiveCount); // the child is driven by its sequence only
    }

    [Fact]
    public void A_nested_sequence_plays_in_its_slot_with_its_callbacks()
    {
        using var s = new TweenTestScene();
        // The inner sequence lasts 1 s and is placed after the 0.5 s pause, so its callbacks fall
        // at 0.5 and 1.5 s of the outer one.
        var inner = Tweens.Sequence().AppendCallback(s.Note("inner start")).Append(s.FloatTo(1f, 1f)).AppendCallback(s.Note("inner end"));
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(s.Note("outer end"));
        s.Step(0.25f, 2);
        Assert.Equal(new[] { "inner start" }, s.Events);
        s.Step(0.5f);
        Assert.Equal(0.5f, s.Value);
        s.Step(0.5f);
        // inner end and outer end share the time 1.5 s; the nested sequence finishes its own
        // callbacks first.
        Assert.Equal(new[] { "inner start", "inner end", "outer end" }, s.Events);
        Assert.Equal(1f, s.Value);
    }

    [Fact]
    public void A_looping_child_plays_all_its_cycles_inside_each_cycle_of_an_endless_sequence()
    {
        // The claim button's pulse: six half-cycles of 0.3 s, then a pause, every 4 s.
        using var s = new TweenTestScene();
        s.Value = 1f;
        int halves = 0;
        var pulse = Tweens.Sequence()
            .Append(s.FloatTo(1.05f, 0.3f).SetLoops(6, LoopType.Yoyo).OnStepComplete(() => halves++))
            .AppendInterval(2.2f)
            .SetLoops(-1);
        // Six halves of 0.3 s make 1.8, plus the pause of 2.2 gives 4: the child's loops count
        // towards its slot.
        Assert.Equal(4f, pulse.Duration, 5);
        s.Step(0.15f);
        Assert.Equal(1.025f, s.Value, 4);
        s.Step(0.15f);
        Assert.Equal(1.05f, s.Value, 4);
        s.Step(0.1f, 15); // 1.8 s: the six half-cycles are over
        // An even number of yoyo halves ends where it began, at 1.
        Assert.Equal(1f, s.Value, 4);
        Assert.Equal(6, halves);
        s.Step(0.1f, 22); // second cycle, frame 0
        s.Step(0.15f);
        Assert.Equal(1.025f, s.Value, 3);
        // Still six, because 0.15 s into the second cycle its first half is only half done.
        Assert.Equal(6, halves);
    }

    [Fact]
    public void Children_report_their_updates_and_a_restart_puts_back_the_start_without_callbacks()
    {
        using var s = new TweenTestScene();
        int childUpdates = 0;
        // Without SetAutoKill(false) the sequence would be gone once finished, and Restart would
        // have nothing to rewind.
        var seq = Tweens.Sequence()
            .Append(s.FloatTo(1f, 0.5f).OnUpdate(() => childUpdates++))
            .AppendCallback(s.Note("end"))
            .SetAutoKill(false);
        s.Step(0.25f, 2);
        Assert.Equal(2, childUpdates);
        Assert.Equal(new[] { "end" }, s.Events);
        seq.Restart();
        Assert.Equal(0f, s.Value);
        // Rewinding passes the callback's place without firing it; only playing forward again adds
        // the second "end".
        Assert.Equal(new[] { "end" }, s.Events);
        s.Step(0.25f, 2);
        Assert.Equal(new[] { "end", "end" }, s.Events);
        Assert.Equal(1f, s.Value);
    }

    [Fact]
    public void Loops_and_delays_of_a_placed_tween_cannot_change()
    {
        using var s = new TweenTestScene();
        var child = s.FloatTo(1f, 1f);
        Tweens.Sequence().Append(child);
        // The child's slot was fixed when it was appended. Looping it twice would need 2 s in a
        // slot of 1 s and overlap whatever follows, so the change is refused instead.
        Assert.Throws<InvalidOperationException>(() => child.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1f));
    }
}
