/*
 * Checks how pointer events become touches with a phase for each frame. Push only queues an event;
 * Tick turns the queue into the touches of one frame, which are then read through the static Input
 * class. Each check therefore comes after a Tick.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;

namespace Potfall.Engine.Tests.Input;

public sealed class TouchInputTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Runs one action and one Tick per frame and gathers the phases seen. A frame without touches
    /// adds nothing, so the list can be shorter than the number of frames.
    /// </summary>
    private List<TouchPhase> Phases(params Action[] perFrame)
    {
        var phases = new List<TouchPhase>();
        foreach (var push in perFrame)
        {
            push();
            _rt.Tick(1f / 60f);
            foreach (var t in Engine.Input.Input.Touches)
                phases.Add(t.Phase);
        }
        return phases;
    }

    [Fact]
    public void A_press_moves_holds_and_releases_through_the_phases()
    {
        var touches = _rt.Touches;
        // The second move goes to the same point and so counts as Stationary, like the frame
        // without events. Six frames give five phases, because the touch is gone after Ended.
        var phases = Phases(
            () => touches.Push(PointerEventKind.Down, new Vector2(10, 10)),
            () => touches.Push(PointerEventKind.Move, new Vector2(15, 10)),
            () => touches.Push(PointerEventKind.Move, new Vector2(15, 10)),
            () => { },
            () => touches.Push(PointerEventKind.Up, new Vector2(15, 12)),
            () => { });
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void Delta_is_the_move_since_the_previous_frame()
    {
        _rt.Touches.Push(PointerEventKind.Down, new Vector2(10, 10));
        _rt.Tick(1f / 60f);
        _rt.Touches.Push(PointerEventKind.Move, new Vector2(13, 6));
        _rt.Touches.Push(PointerEventKind.Move, new Vector2(20, 4));
        _rt.Tick(1f / 60f);
        var t = Engine.Input.Input.GetTouch(0);
        Assert.Equal(new Vector2(20, 4), t.Position);
        // The two moves fold into one step measured from the previous frame, (20, 4) - (10, 10) =
        // (10, -6), not from the point between them.
        Assert.Equal(new Vector2(10, -6), t.DeltaPosition);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_gives_a_began_frame_then_an_ended_frame()
    {
        var touches = _rt.Touches;
        var phases = Phases(
            () =>
            {
                // One frame shows one phase of the touch, so the lift waits for the second frame
                // and the new press for the third. That press is never lifted, which makes the
                // fourth frame Stationary.
                touches.Push(PointerEventKind.Down, new Vector2(5, 5));
                touches.Push(PointerEventKind.Up, new Vector2(5, 5));
                touches.Push(PointerEventKind.Down, new Vector2(50, 50));
            },
            () => { },
            () => { },
            () => { });
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary }, phases);
        Assert.Equal(new Vector2(50, 50), Engine.Input.Input.GetTouch(0).Position);
    }

    [Fact]
    public void Moves_without_a_press_give_no_touch_but_track_the_pointer()
    {
        _rt.Touches.Push(PointerEventKind.Move, new Vector2(3, 4));
        _rt.Tick(1f / 60f);
        Assert.Equal(0, Engine.Input.Input.TouchCount);
        Assert.Equal(new Vector2(3, 4), Engine.Input.Input.PointerPosition);
    }

    [Fact]
    public void Injected_touches_last_one_frame()
    {
        // An injected touch brings its own finger number and phase, and needs no lift to disappear
        // at the following Tick.
        _rt.Touches.Inject(new Touch(3, TouchPhase.Began, new Vector2(1, 1), Vector2.Zero));
        _rt.Tick(1f / 60f);
        Assert.Equal(3, Engine.Input.Input.GetTouch(0).FingerId);
        _rt.Tick(1f / 60f);
        Assert.Equal(0, Engine.Input.Input.TouchCount);
    }
}
