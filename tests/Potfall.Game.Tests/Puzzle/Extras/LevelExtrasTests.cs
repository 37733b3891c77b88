using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Puzzle.Extras;
using Potfall.Game.Puzzle.Level;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle.Extras;

/// <summary>The drawing hint's show and hide and its finger check, and the debug gravity panel.</summary>
public sealed class LevelExtrasTests
{
    private static TutorHandObject Hint(PuzzleWorld world, params Vector2[] points)
    {
        var obj = new GameObject("Hint");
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
        var ball = world.Ball(0f, 8f);
        MapTools.FindBalls(world.Level);
        var hint = Hint(world, new Vector2(-2f, 0f), new Vector2(2f, 0f));
        world.Step(2);
        Assert.NotNull(hint._lineRender);
        Assert.Equal(2, hint._lineRender!.PositionCount);
        Assert.False(hint.IsShowing);

        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        world.Step(2);
        Assert.Equal(shows, hint.IsShowing);

        // A ball past the bottom mark ends the hint.
        ball.Transform.Position = new Vector3(0f, -6f, 0f);
        world.StepSeconds(0.5f);
        Assert.False(hint.IsShowing);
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

        gravity._gracvitySlider.Value = 0.5f;
        Assert.Equal("8.00", gravity._currentGravityLabel.Content);
        var before = Physics2D.Gravity;
        gravity._toggleGravity.IsOn = true;
        Assert.Equal(new Vector2(0f, -8f), Physics2D.Gravity);
        gravity._toggleGravity.IsOn = false;
        Assert.Equal(new Vector2(0f, Pallix.GameConfig.yGravity), Physics2D.Gravity);
        Assert.NotEqual(new Vector2(0f, -8f), before);
        physics.ControllerDestroy();
    }
}
