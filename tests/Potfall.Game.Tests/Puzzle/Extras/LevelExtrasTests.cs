/*
 * Exercises two extras of a level: the drawing hint, a hand that travels along way points beside a
 * line, and the debug panel that changes gravity. The Hint helper assembles a complete hint by
 * hand; the tests then move a ball past its top and bottom marks and step the world to see the
 * hand appear, circulate and vanish. The path's timing and the finger check are also called
 * directly, without a ball. The gravity test works the slider and the switch and reads the result
 * from the physics settings.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Puzzle.Extras;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle.Extras;

/// <summary>The drawing hint's show and hide and its finger check, and the debug gravity panel.</summary>
public sealed class LevelExtrasTests
{
    private static TutorHandObject Hint(PuzzleWorld world, params Vector2[] points)
    {
        var obj = new GameObject("Hint");
        // Stays inactive while its marks, way points, hand and line are assigned, so the hint
        // first wakes with everything it needs.
        obj.SetActive(false);
        obj.Transform.SetParent(world.Level.Transform, false);
        var hint = obj.AddComponent<TutorHandObject>();
        Transform Mark(string name, float x, float y)
        {
            var mark = new GameObject(name);
            mark.Transform.SetParent(obj.Transform, false);
            mark.Transform.Position = new Vector3(x, y, 0f);
            return mark.Transform;
        }
        hint._topPoint = Mark("Top", 0f, 5f);
        hint._bottomPoint = Mark("Bottom", 0f, -5f);
        hint._wayPoints = points.Select((p, i) => Mark("Way" + i, p.X, p.Y)).ToArray();
        var hand = Mark("Hand", 0f, 0f);
        hint._hand = hand;
        hint._handSR = MeshRenderer.AddPrimitive(hand.GameObject, PrimitiveShape.Quad, new Material("hand"));
        var line = new GameObject("Line");
        line.AddComponent<LineRenderer>();
        line.SetActive(false);
        hint._tutorLine = line;
        obj.SetActive(true);
        return hint;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_hand_shows_once_a_ball_passes_the_top_mark_and_the_line_shows_always(int active, bool shows)
    {
        using var world = new PuzzleWorld();
        Pallix.GameConfig.drawTutorialActive = active;
        // The ball begins at 8, above the top mark at 5, so the hand must still be hidden; moving
        // it to 4 passes that mark, and -6 passes the bottom one at -5.
        var ball = world.Ball(0f, 8f);
        // The ball has to exist before it is looked for, since the hint reacts to the level's
        // balls.
        MapTools.FindBalls(world.Level);
        var hint = Hint(world, new Vector2(-2f, 0f), new Vector2(2f, 0f));
        world.Step(2);
        Assert.NotNull(hint._lineRender);
        // One line position per way point, checked before the hand shows and also with the
        // tutorial switched off, because the line does not depend on either.
        Assert.Equal(2, hint._lineRender!.PositionCount);
        Assert.False(hint.IsShowing);

        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        world.Step(2);
        Assert.Equal(shows, hint.IsShowing);

        // A ball past the bottom mark ends the hint.
        ball.Transform.Position = new Vector3(0f, -6f, 0f);
        // Half a second is allowed for the hint to end, rather than expecting it on the next
        // frame.
        world.StepSeconds(0.5f);
        Assert.False(hint.IsShowing);
    }

    [Theory]
    // three points 0, 4, 8 along x: a round of 0.3 + 2 x 0.4 + 0.3 = 1.4 s, eased in and out as a whole
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0f)]     // eased: still pausing at the first point (linear would have set off)
    [InlineData(0.7f, 4f)]      // half way through the round is half way along the path
    [InlineData(0.5f, 0.963f)]  // 1.4 x InOutSine(0.5 / 1.4) - 0.3 = 0.0963 s into the first step
    [InlineData(1.05f, 8f)]     // eased: already at the last point (linear would still be on the way)
    [InlineData(1.4f, 8f)]
    public void The_hand_s_round_is_eased_in_and_out_as_a_whole(float t, float x)
    {
        var points = new[] { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(8f, 0f, 0f) };
        Assert.Equal(1.4f, TutorHandObject.PathSeconds(points.Length), 4);
        // Easing is applied to the time of the whole round and movement within a step is linear.
        // At t = 0.5 the eased time is 0.396 s; less the 0.3 s pause that is 0.096 s into a 0.4 s
        // step, so 0.24 of 4 units, or 0.963. At t = 1.05 it is 1.195 s, past the 1.1 s at which
        // the last point is reached.
        Assert.Equal(x, TutorHandObject.PathPoint(points, t).X, 2);
    }

    [Fact]
    public void The_shown_hand_goes_round_its_path_again_and_again()
    {
        using var world = new PuzzleWorld();
        Pallix.GameConfig.drawTutorialActive = 1;
        var ball = world.Ball(0f, 8f);
        MapTools.FindBalls(world.Level);
        var hint = Hint(world, new Vector2(0f, 0f), new Vector2(4f, 0f), new Vector2(8f, 0f));
        world.Step(2);
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        world.Step(2);
        Assert.True(hint.IsShowing);
        var seen = new List<float>();
        // Three way points give a round of 1.4 s, so 200 steps cover more than two rounds.
        for (int i = 0; i < 200; i++)
        {
            world.Step();
            seen.Add(hint._hand!.Position.X);
        }
        // over 3.3 s: at both ends more than once, and never off the path
        Assert.True(seen.Count(x => x < 0.01f) > 10 && seen.Count(x => x > 7.99f) > 10);
        Assert.All(seen, x => Assert.InRange(x, 0f, 8f));
    }

    [Fact]
    public void A_hint_given_no_hand_or_line_builds_them_and_fades_only_its_own_hand()
    {
        using var world = new PuzzleWorld();
        Pallix.GameConfig.drawTutorialActive = 1;
        var ball = world.Ball(0f, 8f);
        MapTools.FindBalls(world.Level);
        var obj = new GameObject("Hint");
        obj.SetActive(false);
        obj.Transform.SetParent(world.Level.Transform, false);
        var hint = obj.AddComponent<TutorHandObject>();
        // With no hand or line assigned, this component sits beside the hint before activation,
        // and both must be there after two steps.
        obj.AddComponent<TutorHandLook>();
        Transform Mark(string name, float x, float y)
        {
            var mark = new GameObject(name);
            mark.Transform.SetParent(obj.Transform, false);
            mark.Transform.Position = new Vector3(x, y, 0f);
            return mark.Transform;
        }
        hint._topPoint = Mark("Top", 0f, 5f);
        hint._bottomPoint = Mark("Bottom", 0f, -5f);
        hint._wayPoints = new[] { Mark("Way0", -2f, 0f), Mark("Way1", 2f, 0f) };
        obj.SetActive(true);
        world.Step(2);
        Assert.NotNull(hint._hand);
        Assert.Equal(2, hint._lineRender!.PositionCount);
        var hand = hint._handSR!.SharedMaterial!;
        // The hand waits fully transparent and turns opaque only when the ball passes the top
        // mark.
        Assert.Equal(0f, hand.Color.A);
        // Read before the fade, to compare afterwards: the hand must fade on a material of its
        // own, since changing the shared one would alter the pins' handles too.
        float pinHandle = PuzzleMaterials.Get(PuzzleMaterials.PinHandle).Color.A;

        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        world.StepSeconds(0.5f);
        Assert.True(hint.IsShowing);
        Assert.Equal(1f, hand.Color.A, 2);
        Assert.Equal(pinHandle, PuzzleMaterials.Get(PuzzleMaterials.PinHandle).Color.A);
    }

    [Theory]
    [InlineData(1f, 0f, true)]     // 2 units from a way point
    [InlineData(0f, 0f, false)]    // 3 units from the nearest: 9 > 6
    [InlineData(3f, -1.5f, false)] // near a way point but outside the stroke's bound
    public void A_finger_held_near_the_stroke_inside_its_bound_hides_the_hint(float x, float y, bool hides)
    {
        using var world = new PuzzleWorld();
        var hint = Hint(world, new Vector2(-3f, 0f), new Vector2(3f, 0f), new Vector2(3f, 6f));
        world.Step();
        hint.CheckFinger(new Vector2(x, y));
        Assert.Equal(hides, hint._isHide);
    }

    [Fact]
    public void The_gravity_slider_maps_onto_1_to_15_and_the_switch_applies_and_restores_it()
    {
        using var world = new PuzzleWorld();
        var physics = new PhysicsController();
        // The physics controller is up before the panel is activated, and is torn down again at
        // the end because gravity is global state.
        physics.ControllerInit();
        var panel = new GameObject("GravityPanel");
        panel.SetActive(false);
        var gravity = panel.AddComponent<DebugCustomGravity>();
        gravity._gracvitySlider = RectTransform.Create("Slider").GameObject.AddComponent<Slider>();
        gravity._toggleGravity = RectTransform.Create("Toggle").GameObject.AddComponent<Toggle>();
        gravity._currentGravityLabel = RectTransform.Create("Label").GameObject.AddComponent<Text>();
        panel.SetActive(true);
        Assert.Equal("9.80", gravity._currentGravityLabel.Content);
        Assert.Equal(8.8f / 15f, gravity._gracvitySlider.Value, 3);

        // Half way along a range from 1 to 15 is 1 + 0.5 x 14 = 8, shown with two decimals.
        gravity._gracvitySlider.Value = 0.5f;
        Assert.Equal("8.00", gravity._currentGravityLabel.Content);
        // Taken after the slider moved but before the switch: the last comparison uses it to show
        // that the slider alone changes the label and not the gravity.
        var before = Physics2D.Gravity;
        gravity._toggleGravity.IsOn = true;
        Assert.Equal(new Vector2(0f, -8f), Physics2D.Gravity);
        // Switching off goes back to the configured gravity, not to whatever the slider shows.
        gravity._toggleGravity.IsOn = false;
        Assert.Equal(new Vector2(0f, Pallix.GameConfig.yGravity), Physics2D.Gravity);
        Assert.NotEqual(new Vector2(0f, -8f), before);
        physics.ControllerDestroy();
    }
}
