/*
 * Checks tweens that move, turn, scale, shake or follow a path on transforms. A test opens a
 * TweenTestScene, builds its game objects, starts tweens and then advances time by hand with Step,
 * so a reading belongs to an exact moment. Positions and scales are mostly compared through Near,
 * and rotations through AngleBetween, since one rotation can be written as more than one
 * quaternion. The last tests cover ownership: what becomes of tweens and sequences when a target
 * is destroyed or its tweens are killed.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Tweening;

public class TransformTweenTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the absolute dot product because q and -q are the same rotation, and clamps it because
    /// rounding above 1 would make Acos return NaN. The result lies between 0 and 180 degrees: for
    /// 90 degrees against identity the dot is 0.707, whose arc cosine is 45, doubled to 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void Position_local_position_and_uniform_scale_reach_their_ends()
    {
        using var s = new TweenTestScene();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        parent.Transform.TweenPosition(new Vector3(10f, 4f, 0f), 1f).SetEase(Ease.Linear);
        child.Transform.TweenLocalPosition(new Vector3(0f, 0f, 2f), 1f).SetEase(Ease.Linear);
        child.Transform.TweenScale(0.5f, 1f).SetEase(Ease.Linear);
        s.Step(0.5f);
        // The world position adds the parent's half-way point (10, 2, 0) to the child's local (0,
        // 0, 1), so both moves must have run in the same frame.
        Near(new Vector3(10f, 2f, 1f), child.Transform.Position);
        Near(new Vector3(0.75f), child.Transform.LocalScale);
        s.Step(0.5f);
        Near(new Vector3(10f, 4f, 2f), child.Transform.Position);
        Near(new Vector3(0.5f), child.Transform.LocalScale);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_alone()
    {
        using var s = new TweenTestScene();
        var coin = new GameObject("coin").Transform;
        coin.Position = new Vector3(1f, 2f, 3f);
        // Two tweens drive one transform at once. If either wrote back a whole vector remembered
        // from its start, it would undo the other's axis.
        coin.TweenPositionX(5f, 1f).SetEase(Ease.OutSine);
        coin.TweenLocalPositionY(-2f, 1f).SetEase(Ease.InSine);
        s.Step(1f);
        Near(new Vector3(5f, -2f, 3f), coin.Position);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_and_beyond_360_turns_the_long_way()
    {
        using var s = new TweenTestScene();
        var shortWay = new GameObject("short").Transform;
        var longWay = new GameObject("long").Transform;
        // 270 degrees is reached by turning 90 the other way, so half time stands 45 from the
        // start.
        shortWay.TweenRotation(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        // With FastBeyond360 the full 359 degrees are travelled, giving 179.5 at half time; the
        // short way would have turned by only half a degree.
        longWay.TweenLocalRotation(new Vector3(0f, 359f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        s.Step(0.5f);
        Assert.Equal(45f, AngleBetween(Quaternion.Identity, shortWay.Rotation), 1);
        Assert.Equal(179.5f, longWay.LocalEulerAngles.Y, 1);
        s.Step(0.5f);
        Assert.Equal(0f, AngleBetween(Rotations.Euler(0f, 270f, 0f), shortWay.Rotation), 1);
        Assert.Equal(0f, AngleBetween(Rotations.Euler(0f, 359f, 0f), longWay.LocalRotation), 1);
    }

    [Fact]
    public void A_spin_turns_without_end_at_its_speed_from_where_it_was()
    {
        using var s = new TweenTestScene();
        var t = new GameObject("rays").Transform;
        t.LocalRotation = Rotations.AboutZ(10f);
        var spin = t.TweenSpin(new Vector3(0f, 0f, 1f), 72f); // one turn per 5 s
        s.Step(0.25f, 25); // 6.25 s: 1.25 turns
        // 6.25 s at 72 degrees per second is 450 degrees, which is one full turn plus 90, added to
        // the starting 10.
        Assert.Equal(0f, AngleBetween(Rotations.AboutZ(10f + 90f), t.LocalRotation), 1);
        Assert.True(spin.IsPlaying);
        Assert.Equal(1, spin.CompletedLoops);
    }

    [Fact]
    public void Adding_a_rotation_turns_about_the_local_axis_by_the_given_angles()
    {
        using var s = new TweenTestScene();
        var t = new GameObject("card").Transform;
        t.LocalRotation = Rotations.AboutZ(30f);
        // The 90 degrees are added to the rotation at the start, and the incremental loop begins
        // its second cycle where the first ended: 30 + 90 + 90 = 210 after 2 s.
        t.TweenLocalRotation(new Vector3(0f, 0f, 90f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);
        s.Step(0.5f, 4);
        Assert.Equal(0f, AngleBetween(Rotations.AboutZ(210f), t.LocalRotation), 1);
    }

    [Fact]
    public void A_path_passes_its_waypoints_and_ends_on_the_last()
    {
        using var s = new TweenTestScene();
        var t = new GameObject("plant").Transform;
        t.Position = new Vector3(0f, 1.5f, -4.5f);
        var middle = new Vector3(2f, 3f, -2f);
        var end = new Vector3(4f, 0f, 0f);
        var tween = t.TweenPath(new[] { middle, end }, 0.8f).SetEase(Ease.Linear);
        // No frame need land exactly on the waypoint, so the nearest approach is tracked. The
        // straight legs measure about 3.5 and 4.1, which makes roughly 0.1 per frame and explains
        // the tolerance below.
        float closest = float.MaxValue;
        for (int i = 0; i < 80; i++)
        {
            s.Step(0.01f);
            closest = MathF.Min(closest, Vector3.Distance(t.Position, middle));
        }
        Assert.True(closest < 0.1f, $"closest approach {closest}");
        Near(end, t.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_catmull_rom_path_goes_through_its_points_at_even_speed()
    {
        var path = new CatmullRomPath(new[] { Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f) }, 10);
        Near(Vector3.Zero, path.Evaluate(0f));
        // PointOnSegments counts in segments, so 1 is the second point, while Evaluate takes a
        // fraction of the whole path from 0 to 1.
        Near(new Vector3(1f, 1f, 0f), path.PointOnSegments(1f));
        Near(new Vector3(2f, 0f, 0f), path.Evaluate(1f));
        // Symmetric path: half the length is the middle point.
        Near(new Vector3(1f, 1f, 0f), path.Evaluate(0.5f), 0.02f);
        // The two straight legs are each the square root of 2 long, so no curve through the points
        // can be shorter than their sum of about 2.83; the upper bound limits how far it bulges.
        Assert.InRange(path.Length, 2f * MathF.Sqrt(2f), 3.5f);
    }

    [Fact]
    public void Shakes_stay_within_their_strength_end_where_they_began_and_repeat_with_the_same_random_state()
    {
        List<Vector3> Run()
        {
            using var s = new TweenTestScene();
            // Reset comes before the shake starts, so that both runs draw from the same random
            // state; the lists are later compared exactly, without tolerance.
            Tweens.Reset();
            var t = new GameObject("card").Transform;
            t.LocalPosition = new Vector3(1f, 2f, 3f);
            t.ShakePosition(1f, new Vector3(0.5f, 0.25f, 0f), vibrato: 10, randomness: 90f);
            var seen = new List<Vector3>();
            for (int i = 0; i < 20; i++)
            {
                s.Step(0.05f);
                seen.Add(t.LocalPosition);
            }
            return seen;
        }
        List<Vector3> first = Run();
        Assert.Equal(first, Run());
        Vector3 origin = new(1f, 2f, 3f);
        Assert.All(first, p =>
        {
            Assert.InRange(MathF.Abs(p.X - origin.X), 0f, 0.5f + 1e-4f);
            Assert.InRange(MathF.Abs(p.Y - origin.Y), 0f, 0.25f + 1e-4f);
            Assert.Equal(origin.Z, p.Z);
        });
        // A shake that never moved would pass the range checks above, so at least one sample must
        // be clearly off the origin.
        Assert.Contains(first, p => MathF.Abs(p.X - origin.X) > 0.2f);
        Near(origin, first[^1]);
    }

    [Fact]
    public void A_rotation_shake_turns_back_to_where_it_began()
    {
        using var s = new TweenTestScene();
        var t = new GameObject("card").Transform;
        // The loop is endless, so 60 frames of 0.05 s end on the border of the first 3 s cycle,
        // where the rotation must be back at its start.
        t.ShakeRotation(3f, new Vector3(5f), vibrato: 1, randomness: 10f).SetLoops(-1);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            s.Step(0.05f);
            widest = MathF.Max(widest, AngleBetween(Quaternion.Identity, t.LocalRotation));
        }
        // The lower bound proves that it moved. Three axes at 5 degrees each combine to about 8.7,
        // which stays under the upper bound.
        Assert.InRange(widest, 1f, 10f);
        Assert.Equal(0f, AngleBetween(Quaternion.Identity, t.LocalRotation), 1);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_quietly()
    {
        using var s = new TweenTestScene();
        var box = new GameObject("box");
        var tween = box.Transform.TweenScale(2f, 1f).OnComplete(s.Note("complete"));
        // The box is destroyed while the sequence is still in its opening interval, before the
        // child that names the target has begun.
        var seq = Tweens.Sequence().AppendInterval(0.25f).Append(box.Transform.TweenPosition(Vector3.One, 1f)).AppendCallback(s.Note("after"));
        s.Step(0.1f);
        GameObject.Destroy(box);
        s.Step(0.1f);
        // Runs well past the 1.25 s the sequence would take, so a callback that survived the
        // destruction would show up in Events.
        s.Step(0.5f, 4);
        Assert.False(tween.IsActive);
        Assert.False(seq.IsActive); // the sequence stands for its first child's target
        Assert.Empty(s.Events);
    }

    [Fact]
    public void A_sequence_goes_on_when_a_later_childs_target_is_destroyed()
    {
        using var s = new TweenTestScene();
        var keep = new GameObject("keep").Transform;
        var lose = new GameObject("lose").Transform;
        var seq = Tweens.Sequence()
            .Append(keep.TweenScale(2f, 0.5f))
            .Append(lose.TweenScale(2f, 0.5f))
            .AppendCallback(s.Note("after"));
        s.Step(0.25f);
        // At 0.25 s the second child has not started yet. The sequence keeps its timeline, because
        // its target comes from the first child, and still reaches the callback.
        GameObject.Destroy(lose.GameObject);
        s.Step(0.25f, 4);
        Assert.Equal(new[] { "after" }, s.Events);
        Assert.Equal(new Vector3(2f), keep.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_target_kills_the_sequences_that_stand_for_it()
    {
        using var s = new TweenTestScene();
        var button = new GameObject("claim").Transform;
        var pulse = Tweens.Sequence()
            .Append(button.TweenScale(1.05f, 0.3f).SetLoops(6, LoopType.Yoyo))
            .AppendInterval(2.2f)
            .SetLoops(-1);
        Assert.Same(button, pulse.Target);
        s.Step(0.1f);
        // The count is 1 because the sequence is counted and the tween inside it is not counted
        // separately.
        Assert.Equal(1, button.KillTweens());
        Assert.False(pulse.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var s = new TweenTestScene();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenScale(2f, 1f);
        a.TweenPosition(Vector3.One, 1f).OnComplete(s.Note("a complete"));
        b.TweenScale(2f, 1f);
        Assert.True(a.IsTweening());
        Assert.Equal(2, a.KillTweens());
        Assert.False(a.IsTweening());
        Assert.True(b.IsTweening());
        // Completing moves the scale to its end value before the kill, whereas the plain kill of
        // a's tweens runs no OnComplete.
        Assert.Equal(1, b.KillTweens(complete: true));
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.Empty(s.Events);
    }
}
