/*
 * Drives push pins through pointer calls and checks which colliders stay on, where the pin moves
 * and how often the push sound plays. The constructor sets up the screen and main camera so that
 * ScreenOf can turn world points into pointer positions. MakePin puts a pin in the level, and the
 * test steps the world once before touching it. Time then advances in parts, to look just before
 * and just after a change.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.PushPins;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Push pins as a finger meets them: a touch or a crossing pushes them in or knocks them out, once.</summary>
public sealed class PushPinTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly TapToStartLayout _overlay;
    private readonly Camera _camera;
    private readonly List<string> _cues = new();

    /// <summary>
    /// The screen size is set before the camera projects anything, because screen positions depend
    /// on it. The camera stands at z -20, so a pin whose z falls is coming closer.
    /// </summary>
    public PushPinTests()
    {
        Potfall.Engine.Hosting.Screen.SetSize(540, 960);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        _camera = camera.AddComponent<Camera>();
        _overlay = new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        PuzzleSounds.Cue.Subscribe((name, _) => _cues.Add(name));
    }

    public void Dispose() => _world.Dispose();

    private PushPinObject MakePin(float x, float y, PushType type)
    {
        var obj = new GameObject("PushPin") { Layer = PuzzleLayers.Key };
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(x, y, 0f);
        var pin = obj.AddComponent<PushPinObject>();
        pin.pushType = type;
        obj.AddComponent<PushPinLook>();
        return pin;
    }

    private Vector2 ScreenOf(float x, float y)
    {
        var s = _camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Counts pushes by their sound, so a repeated push shows up even if isPushed was already true.
    /// </summary>
    private int Pushes => _cues.Count(c => c == nameof(PuzzleSounds.PlayIdleIncome));

    [Fact]
    public void A_pushed_in_pin_blocks_until_its_sink_passes_the_share_then_rests_deeper()
    {
        var pin = MakePin(0f, 0f, PushType.In);
        _world.Step();
        pin.PointerDown(Vector2.Zero, ScreenOf(0f, 0f));
        Assert.True(pin.isPushed);
        Assert.False(pin.colliderTrigger!.Enabled);
        // linear sink: the share 0.6 is passed after 0.36 s (18 fixed steps of 0.02 s)
        _world.StepSeconds(0.3f);
        Assert.True(pin.collider2d!.Enabled);
        // 0.3 + 0.15 = 0.45 s, beyond the 0.36 s mark, so the way is open while the pin is still
        // sinking.
        _world.StepSeconds(0.15f);
        Assert.False(pin.collider2d.Enabled);
        // Takes the total to 0.95 s, past the whole sink of 0.36 / 0.6 = 0.6 s, so the depth read
        // next is the resting one.
        _world.StepSeconds(0.5f);
        Assert.Equal(PushPinObject.PushInDepth, pin.Transform.Position.Z, 4);
        Assert.Equal(1, Pushes);
    }

    [Fact]
    public void A_sink_curve_that_never_passes_the_share_still_opens_the_way_when_the_sink_ends()
    {
        var pin = MakePin(0f, 0f, PushType.In);
        // A flat 0.5 never exceeds the share of 0.6, so only the end of the sink can switch the
        // collider off. That end lies at 0.6 s, between the checks at 0.5 s and 0.7 s.
        pin.animationPushIn = Potfall.Engine.Animation.AnimationCurve.Constant(0f, 1f, 0.5f);
        _world.Step();
        pin.PointerDown(Vector2.Zero, ScreenOf(0f, 0f));
        _world.StepSeconds(0.5f);
        Assert.True(pin.collider2d!.Enabled);
        _world.StepSeconds(0.2f);
        Assert.False(pin.collider2d.Enabled);
    }

    [Fact]
    public void A_knocked_out_pin_flies_at_the_camera_and_is_destroyed_once_five_seconds_later()
    {
        var pin = MakePin(0f, 0f, PushType.Out);
        _world.Step();
        pin.PointerDown(Vector2.Zero, ScreenOf(0f, 0f));
        // a crossing in the same frame must not push or schedule a second time
        pin.PointerDrag(Vector2.Zero, ScreenOf(0f, 0f));
        Assert.False(pin.collider2d!.Enabled);
        Assert.Equal(LayersController.DefaultLayer, pin.GameObject.Layer);
        _world.StepSeconds(1f);
        Assert.True(pin.Transform.Position.Z < -5f);
        Assert.True(pin.Transform.Position.Y < 0f);
        // Reaches 4.9 s in total, just short of the five seconds; the next wait ends at 5.1 s.
        _world.StepSeconds(3.9f);
        Assert.False(pin.IsDestroyed);
        _world.StepSeconds(0.2f);
        Assert.True(pin.IsDestroyed);
        Assert.Equal(1, Pushes);
    }

    [Fact]
    public void The_overlay_refuses_a_touch_but_not_a_crossing_and_a_pushed_pin_ignores_touches()
    {
        var pin = MakePin(0f, 0f, PushType.In);
        _world.Step();
        _overlay.OnEverlayClick(() => { });
        pin.PointerDown(Vector2.Zero, ScreenOf(0f, 0f));
        Assert.False(pin.isPushed);
        pin.PointerDrag(Vector2.Zero, ScreenOf(0f, 0f));
        Assert.True(pin.isPushed);
        // The pin is already in, so this touch must add no sound to the one from the drag.
        pin.PointerDown(Vector2.Zero, ScreenOf(0f, 0f));
        Assert.Equal(1, Pushes);
        Assert.False(pin.IsCanBeStartPin);
    }

    [Fact]
    public void A_finger_sweeping_across_a_row_pushes_every_pin_through_their_trigger_pickers()
    {
        // Four pins 0.9 apart with alternating types, from x -1.8 to 0.9. The far pin at 3 lies
        // beyond the sweep's end at 1.0 and must stay untouched.
        var pins = new[] { MakePin(-1.8f, 0f, PushType.Out), MakePin(-0.9f, 0f, PushType.In), MakePin(0f, 0f, PushType.Out), MakePin(0.9f, 0f, PushType.In) };
        var far = MakePin(3f, 0f, PushType.In);
        _world.Step();
        var view = new KeyActionsView();
        view.ControllerInit();
        _overlay.OnEverlayClick(() => { });
        var start = ScreenOf(-2.6f, 0f);
        view.CheckKeyObject(start);
        // Moves 0.6 per turn, from -2.0 to -2.6 + 3.6 = 1.0. That is less than the pin spacing, so
        // two pins never lie between neighbouring positions.
        for (int i = 1; i <= 6; i++)
        {
            var at = ScreenOf(-2.6f + i * 0.6f, 0f);
            // Both calls take the full offset from the start, not the distance since the last
            // turn.
            view.TryMoveKey(start, at - start);
            view.PointerDrag(start, at - start);
        }
        view.CleanMoveObject(start, ScreenOf(1.0f, 0f) - start);
        Assert.All(pins, p => Assert.True(p.isPushed));
        Assert.False(far.isPushed);
        view.ControllerDestroy();
    }
}
