/*
 * Measures that advancing tweens, sequences and animators allocates no managed memory once they
 * are running. The one test gives 20 objects a set of tweens, a sequence and an animator on a
 * shared controller, runs 30 frames to warm up, and then compares the thread's allocation counter
 * around 120 more. Counting state changes proves that the measured frames did real work.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Tweening;

public class AllocationTests
{
    [Fact]
    public void Advancing_tweens_sequences_and_animators_allocates_nothing()
    {
        using var s = new TweenTestScene();
        var objects = new List<Transform>();
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject("o" + i).Transform;
            objects.Add(t);
            // Endless loops keep the work going through all 150 frames (2.5 s); a single 1 s run
            // would end before the measurement does.
            t.TweenPosition(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
            t.TweenSpin(Vector3.UnitZ, 90f);
            Tweens.Sequence()
                .Append(t.TweenScale(1.2f, 0.2f))
                .AppendCallback(() => { })
                .Append(t.TweenScale(1f, 0.2f))
                .PrependInterval(0.1f)
                .SetLoops(-1);
        }
        var controller = new AnimatorController();
        controller.AddTrigger("Jump");
        var idle = controller.AddState("Idle", 0.5f, loop: true);
        var jump = controller.AddState("Jump", 0.25f);
        idle.AddTransition(jump).When("Jump", AnimatorConditionMode.If);
        jump.AddTransition(idle).WithExitTime();
        idle.AddEvent(0.5f, _ => { });
        int jumps = 0;
        jump.OnEnter(_ => jumps++);
        var animators = new List<Animator>();
        foreach (Transform t in objects)
        {
            var a = t.GameObject.AddComponent<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }

        // Costs of first use, such as buffers growing, fall into these frames and stay out of the
        // measurement.
        for (int i = 0; i < 30; i++) Tweens.Update(1f / 60f, 1f / 60f);
        for (int i = 0; i < 30; i++) foreach (Animator a in animators) a.Step(1f / 60f);

        jumps = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Tweens.Update(1f / 60f, 1f / 60f);
            foreach (Animator a in animators)
            {
                // Fires at i = 0, 20, 40, 60, 80 and 100, so six times per animator. The gap of 20
                // frames lets Jump play its 0.25 s (15 frames) and return to Idle before the next
                // trigger.
                if (i % 20 == 0) a.SetTrigger("Jump");
                a.Step(1f / 60f);
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Asserted after the counter has been read, because the assertions may allocate
        // themselves.
        Assert.Equal(0, allocated);
        Assert.Equal(6 * animators.Count, jumps); // the machines did move meanwhile
    }
}
