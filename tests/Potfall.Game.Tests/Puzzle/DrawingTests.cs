/*
 * Feeds pointer events to a drawing surface and checks the strokes that result: their points,
 * visible pieces, edge collider and the camera lock. The constructor builds the surface under the
 * level with its band marks and camera, and every test then works through Down, Move and Up, which
 * stand for one finger by a fixed key. A stroke sits in drawLines from its start until its end,
 * whether that comes by lifting, by a lost touch or by the end of the level, and the lock is held
 * while any stroke is open.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Drawing;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The drawing surface: strokes in its band, the camera lock they take, their pieces and their collider.</summary>
public sealed class DrawingTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly MapCameraController _camera = new();
    private readonly TapToStartLayout _overlay;
    private readonly DrawPlatformsObject _surface;

    public DrawingTests()
    {
        _overlay = new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        // a band from y = -1 to y = 3
        var obj = new GameObject("DrawSurface") { Layer = PuzzleLayers.Key };
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        _surface = obj.AddComponent<DrawPlatformsObject>();
        obj.AddComponent<DrawPlatformsLook>();
        // Local offsets of 2 and -2 around the object's y of 1 put the band's edges at 3 and -1.
        _surface._topPoint!.LocalPosition = new Vector3(0f, 2f, 0f);
        _surface._bottomPoint!.LocalPosition = new Vector3(0f, -2f, 0f);
        _surface.mapCameraController = _camera;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Identifies the finger's stroke, so the same value must reach the down, move and up calls:
    /// finger 1 is (100, 50), finger 2 is (200, 50).
    /// </summary>
    private static Vector2 Key(int finger) => new(100f * finger, 50f);

    private void Down(int finger, float x, float y) => _surface.PointerDown(new Vector2(x, y), Key(finger));

    /// <summary>
    /// The stroke follows the third argument. The first is shifted by one unit so that a surface
    /// reading the wrong one would give visibly different points.
    /// </summary>
    private void Move(int finger, float x, float y) => _surface.MoveKey(new Vector2(x, y) + Vector2.One, Vector2.Zero, new Vector2(x, y), Key(finger));

    private void Up(int finger, float x, float y) => _surface.PointerUp(new Vector2(x, y) + Vector2.One, Vector2.Zero, new Vector2(x, y), Key(finger));

    /// <summary>
    /// Hidden pieces stay under the parent but drop out of this count; a segment accounts for three
    /// pieces.
    /// </summary>
    private int ActivePieces() => _surface.boundsAndJointsParent!.GameObject.GetComponentsInChildren<Potfall.Engine.Rendering.MeshRenderer>().Count;

    /// <summary>
    /// The edges themselves are outside: 3 and -1 refuse a stroke, 2.9 accepts it.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(0f, 2.9f, true)]
    public void A_stroke_starts_only_inside_the_band(float x, float y, bool starts)
    {
        Down(1, x, y);
        Move(1, x + 2f, y);
        Assert.Equal(starts ? 1 : 0, _surface.drawLines.Count);
        Assert.Equal(starts ? 1 : 0, _camera.CountDrawPlatformsLock);
        Up(1, x + 2f, y);
        Assert.Equal(0, _camera.CountDrawPlatformsLock);
    }

    [Fact]
    public void A_stroke_drawn_above_the_band_is_clamped_to_its_top_and_its_collider_carries_the_simplified_line()
    {
        Down(1, -2f, 2f);
        Move(1, -1f, 2.5f);
        Move(1, 0f, 3f);
        // Only the height is clamped, so (1, 6) is stored as (1, 3) and x still follows the
        // finger.
        Move(1, 1f, 6f);
        var line = _surface.drawLines[0];
        Assert.Equal(3f, line.points[^1].Y, 4);
        Up(1, 2f, 9f);
        Assert.Empty(_surface.drawLines);
        // (-2,2) (-1,2.5) (0,3) lie on one line; the rest runs along the top
        Assert.Equal(new[] { new Vector2(-2f, 2f), new Vector2(0f, 3f), new Vector2(2f, 3f) }, line.pointsSimple);
        Assert.Equal(line.pointsSimple, line.edgeCollider!.Points);
        // Three simplified points make two segments, hence six pieces.
        Assert.Equal(2 + 4, ActivePieces());
    }

    [Theory]
    // a bend of 0.04 is within the stroke's tolerance of 0.05 and straightened; 0.06 is kept
    [InlineData(0.04f, 2)]
    [InlineData(0.06f, 3)]
    public void A_bend_within_five_hundredths_of_the_line_is_straightened_and_one_past_it_kept(float bend, int kept)
    {
        Down(1, -2f, 1f);
        // The ends both lie at y = 1, so this middle point's distance from the straight line is
        // exactly the bend.
        Move(1, 0f, 1f + bend);
        var line = _surface.drawLines[0];
        Up(1, 2f, 1f);
        Assert.Equal(kept, line.pointsSimple.Count);
        Assert.Equal(kept, line.edgeCollider!.Points.Length);
    }

    [Fact]
    public void Pieces_beyond_the_strokes_segments_are_hidden_when_the_line_simplifies_to_fewer()
    {
        Down(1, -2f, 0f);
        var line = _surface.drawLines[0];
        // Points are written directly into the open stroke and simplified by hand, which lets the
        // test shrink the line later, something pointer moves alone would not do. The zigzag loses
        // no point: three segments, nine pieces.
        line.points.AddRange(new[] { new Vector2(-1f, 1f), new Vector2(0f, 0f), new Vector2(1f, 1f) });
        _surface.UpdateSimplePoints(line);
        Assert.Equal(3 * 3, ActivePieces());
        line.points.Clear();
        line.points.AddRange(new[] { new Vector2(-2f, 0f), new Vector2(1f, 1f) });
        // The same stroke now has one segment, so six of the nine pieces must be hidden and the
        // collider cut to two points.
        _surface.UpdateSimplePoints(line);
        Assert.Equal(3, ActivePieces());
        Assert.Equal(2, line.edgeCollider!.PointCount);
    }

    [Fact]
    public void A_ball_rolls_down_a_drawn_stroke_instead_of_falling_through()
    {
        Down(1, -3f, 2f);
        Move(1, 0f, 0.5f);
        Up(1, 3f, -0.9f);
        var ball = _world.Ball(-2.5f, 2.8f);
        ball.ActivateRigidbody();
        // Falling freely at about 9.8 for 1.5 s would take the ball some 11 units down, so a
        // height above -1.5 shows the stroke held it, and the x check shows it rolled along the
        // slope.
        _world.StepSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y > -1.5f);
        Assert.True(ball.Transform.Position.X > -1f);
    }

    [Fact]
    public void Two_fingers_draw_two_strokes_under_one_camera_lock_released_by_the_last()
    {
        Down(1, -2f, 0f);
        Down(2, 1f, 0f);
        Move(1, -1f, 0.5f);
        Move(2, 2f, 0.5f);
        Assert.Equal(2, _surface.drawLines.Count);
        // The lock is taken once for the surface, not once per stroke, so the first finger to lift
        // must not release it.
        Assert.Equal(1, _camera.CountDrawPlatformsLock);
        Up(1, -1f, 0.5f);
        Assert.Equal(1, _camera.CountDrawPlatformsLock);
        Up(2, 2f, 0.5f);
        Assert.Equal(0, _camera.CountDrawPlatformsLock);
    }

    [Fact]
    public void An_end_refused_by_the_overlay_or_lost_to_the_pause_still_frees_the_camera()
    {
        Down(1, -2f, 0f);
        Down(2, 1f, 0f);
        // From here the overlay refuses the surface new strokes, as the last Down shows, yet
        // lifting finger 1 must still remove its stroke and leave only finger 2's.
        _overlay.OnEverlayClick(() => { });
        Up(1, 0f, 0f);
        Assert.Single(_surface.drawLines);
        _surface.TouchLost(Key(2));
        Assert.Empty(_surface.drawLines);
        Assert.Equal(0, _camera.CountDrawPlatformsLock);
        Down(3, 0f, 0f);
        Assert.Empty(_surface.drawLines);
    }

    [Fact]
    public void The_end_of_the_level_ends_the_strokes_and_no_new_one_starts()
    {
        Down(1, -2f, 0f);
        // No finger is lifted here: the event itself has to close the open stroke and give back
        // the lock, or the camera would stay held after the level.
        GameplayEvents.SendLevelFailedEvent();
        Assert.Empty(_surface.drawLines);
        Assert.Equal(0, _camera.CountDrawPlatformsLock);
        Down(2, -2f, 0f);
        Assert.Empty(_surface.drawLines);
        Assert.False(_surface.IsCanMove);
    }

    [Fact]
    public void The_start_pin_is_never_a_drawing_surface_even_a_flagged_one_above_the_pins()
    {
        _surface.isStartPin = true;
        // Puts the flagged surface well above the pin, on the same layer and under the same level,
        // so neither its flag nor its height may win it the choice.
        _surface.Transform.Position = new Vector3(0f, 20f, 0f);
        var pinObject = new GameObject("Pin") { Layer = PuzzleLayers.Key };
        pinObject.Transform.SetParent(_world.Level.Transform, false);
        var pin = pinObject.AddComponent<PinObject>();
        pinObject.AddComponent<PinLook>();
        var chooser = _world.Level.AddComponent<StartPinController>();
        chooser.Init();
        Assert.Same(pin, chooser.StartPinObject);
    }
}
