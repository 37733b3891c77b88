/*
 * Checks that keys, virtual buttons and axes set on the runtime's keyboard reach the game side at
 * the next Tick. The tests write through the runtime and read through the static Input class, so a
 * runtime must exist before anything is read.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Input;

namespace Potfall.Engine.Tests.Input;

public sealed class KeyboardInputTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The longer name is needed because a plain Input here would mean the enclosing namespace, not
    /// the class.
    /// </summary>
    private KeyboardInput Keys => Engine.Input.Input.Keyboard;

    [Fact]
    public void A_held_key_is_down_only_in_its_first_frame_and_a_new_press_counts_again()
    {
        var seen = new List<(bool Held, bool Down)>();
        foreach (bool held in new[] { true, true, false, true })
        {
            _rt.Keyboard.SetKey(KeyCode.Escape, held);
            _rt.Tick(1f / 60f);
            seen.Add((Keys.GetKey(KeyCode.Escape), Keys.GetKeyDown(KeyCode.Escape)));
        }

        // The frame with the key up is what lets the fourth frame count as a new press.
        Assert.Equal(new[] { (true, true), (true, false), (false, false), (true, true) }, seen);
    }

    [Fact]
    public void Writes_wait_for_the_next_frame()
    {
        _rt.Tick(1f / 60f);
        _rt.Keyboard.SetKey(KeyCode.Escape, true);
        _rt.Keyboard.PressButton("Submit");
        _rt.Keyboard.SetAxis(KeyboardInput.HorizontalAxis, 1f);

        // No Tick has run since the writes, so the reads still show the frame before them.
        Assert.False(Keys.GetKeyDown(KeyCode.Escape));
        Assert.False(Keys.GetButtonDown("Submit"));
        Assert.Equal(0f, Keys.GetAxis(KeyboardInput.HorizontalAxis));
    }

    [Fact]
    public void A_virtual_button_is_down_for_one_frame_and_an_axis_keeps_its_clamped_value()
    {
        _rt.Keyboard.PressButton("Retry");
        _rt.Keyboard.SetAxis(KeyboardInput.HorizontalAxis, -3f);
        _rt.Tick(1f / 60f);
        Assert.True(Keys.GetButtonDown("Retry"));
        Assert.False(Keys.GetButtonDown("Submit"));
        Assert.Equal(-1f, Keys.GetAxis(KeyboardInput.HorizontalAxis));

        // Nothing is written before this frame: the button falls back by itself, while the axis
        // keeps -1, the limit that -3 was cut to.
        _rt.Tick(1f / 60f);
        Assert.False(Keys.GetButtonDown("Retry"));
        Assert.Equal(-1f, Keys.GetAxis(KeyboardInput.HorizontalAxis));
    }
}
