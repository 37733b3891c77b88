/*
 * Builds a small physics level by hand, an arc held between two pins, and checks how its joints
 * and pins answer to a pull or to a trigger that moves away. The constructor places the arc first,
 * then the pins that refer back to it, and hands their trigger circles to the arc before the world
 * runs for half a second. Each test therefore starts with both ends held, and reads the joints
 * after stepping that same world further.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Arcs;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>A jointed arc and its two pins: pulling one lets that end go, and then neither can be pulled.</summary>
public sealed class JointedArcTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly JointedArc _arc;
    private readonly JointedArcPinObject _left;
    private readonly JointedArcPinObject _right;

    /// <summary>
    /// xUnit creates a new instance for each test, so the scene is built afresh and no released
    /// joint carries over.
    /// </summary>
    public JointedArcTests()
    {
        Potfall.Engine.Hosting.Screen.SetSize(540, 960);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        camera.AddComponent<Camera>();
        new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        var obj = new GameObject("Arc");
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        obj.AddComponent<Rigidbody2D>();
        _arc = obj.AddComponent<JointedArc>();
        obj.AddComponent<JointedArcLook>();
        // The pins come after the arc because Pin stores _arc in each of them.
        _left = Pin(-2f);
        _right = Pin(2f);
        _arc.leftJointTrigger = _left.GetComponentInChildren<CircleCollider2D>();
        _arc.rightJointTrigger = _right.GetComponentInChildren<CircleCollider2D>();
        _world.StepSeconds(0.5f);
    }

    public void Dispose() => _world.Dispose();

    private JointedArcPinObject Pin(float x)
    {
        var obj = new GameObject("ArcPin") { Layer = PuzzleLayers.Key };
        obj.Transform.SetParent(_world.Level.Transform, false);
        // The pin stands at 4.2 and its mark hangs 2.2 lower, so the trigger circle is centred at
        // 2, the height of the arc.
        obj.Transform.Position = new Vector3(x, 2f + 2.2f, 0f);
        obj.AddComponent<PinLook>();
        var pin = obj.AddComponent<JointedArcPinObject>();
        pin.jointedArc = _arc;
        // pins pass through platforms, so the mark has a layer of its own that meets them
        var mark = new GameObject("JointTrigger") { Layer = PuzzleLayers.JointMark };
        mark.Transform.SetParent(obj.Transform, false);
        mark.Transform.LocalPosition = new Vector3(0f, -2.2f, 0f);
        var trigger = mark.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        return pin;
    }

    /// <summary>
    /// Calls the handler directly, so the screen point, the middle of 540 by 960, need not lie over
    /// the pin.
    /// </summary>
    private static void Touch(JointedArcPinObject pin) => pin.PointerDown(Vector2.Zero, new Vector2(270f, 480f));

    [Fact]
    public void Both_ends_held_the_arc_stays_and_either_pin_may_be_pulled_by_any_touch()
    {
        var start = _arc.Transform.Position;
        Assert.True(_left.IsCanMove);
        Assert.True(_right.IsCanMove);
        _world.StepSeconds(1f);
        Assert.Equal(start.Y, _arc.Transform.Position.Y, 2);
        Assert.True(_arc.leftJoint!.Enabled && _arc.rightJoint!.Enabled);
    }

    [Fact]
    public void Pulling_a_pin_lets_its_end_go_the_arc_swings_on_the_other_and_the_other_pin_no_longer_pulls()
    {
        Touch(_left);
        PinPullOut.Start(_left, 1f);
        _left.IsMove = true;
        // Checked before any step: the pull alone brings the count to 1 and locks the other pin.
        // The joint is off, and the count 2, only once the world has run.
        Assert.Equal(1, _arc.CountUnlocks);
        Assert.False(_right.IsCanMove);
        _world.StepSeconds(1f);
        Assert.False(_arc.leftJoint!.Enabled);
        Assert.True(_arc.rightJoint!.Enabled);
        Assert.Equal(2, _arc.CountUnlocks);
        Assert.Equal(RigidbodyType2D.Dynamic, _arc.rigidbodyComponent!.BodyType);
        // the free left end has swung down under the right hinge
        Assert.True(_arc.Transform.Position.Y < 1f);
        Touch(_right);
        Assert.False(_right.IsTouch);
    }

    [Fact]
    public void A_trigger_that_leaves_lets_its_end_go_without_a_pull()
    {
        // Carries the right mark from height 2 to 7, clear of the arc. With no pull involved the
        // count stops at 1.
        _right.Transform.Position += new Vector3(0f, 5f, 0f);
        _world.StepSeconds(0.5f);
        Assert.True(_arc.leftJoint!.Enabled);
        Assert.False(_arc.rightJoint!.Enabled);
        Assert.Equal(1, _arc.CountUnlocks);
        Assert.False(_left.IsCanMove);
    }
}
