/*
 * Drives VirtualKeyboardController by hand inside a booted game and checks which listener calls
 * arrive and in what order. A test boots, adds Listener objects, sets buttons, keys or axes on the
 * runtime's keyboard, and then runs Frame. The listeners of a test write to one shared list, so
 * the list shows the order between listeners as well as between inputs. xUnit creates the class
 * anew for each test, so the list starts empty.
 */
using Potfall.Engine.Input;
using Potfall.Game.Framework.Input;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class KeyboardControllerTests
{
    private readonly List<string> calls = new();

    private sealed class Listener : IKeyboardListener
    {
        private readonly List<string> calls;
        private readonly string name;

        public Listener(List<string> calls, string name)
        {
            this.calls = calls;
            this.name = name;
        }

        /// <summary>
        /// Runs after the call has been recorded, so a listener that removes itself here still
        /// leaves its own entry.
        /// </summary>
        public Action? OnButton { get; set; }

        public void ButtonDown(string buttonName)
        {
            calls.Add($"{name} {buttonName}");
            OnButton?.Invoke();
        }

        public void ValueButtonDown(string buttonName, float buttonValue) => calls.Add($"{name} {buttonName} {buttonValue}");
    }

    private static (GameHarness Game, VirtualKeyboardController Keyboard) Boot()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        // The listener test reads the "[Input]" lines from the log, so this channel has to be on
        // before a listener is added.
        ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INPUT, true);
        var keyboard = new VirtualKeyboardController();
        keyboard.ControllerInit();
        return (game, keyboard);
    }

    private static void Frame(GameHarness game, VirtualKeyboardController keyboard)
    {
        // The game steps before the controller polls, so a button pressed by the test beforehand
        // is seen in this frame and is gone by the next.
        game.Step();
        keyboard.ControllerUpdate();
    }

    [Fact]
    public void Buttons_in_button_order_then_escape_as_cancel_then_the_axis_each_first_listener_first()
    {
        var (game, keyboard) = Boot();
        using var _ = game;
        keyboard.AddKeyboardListener(new Listener(calls, "A"), "A");
        keyboard.AddKeyboardListener(new Listener(calls, "B"), "B");

        // Submit is pressed before Retry but expected after it, which shows that the order doesn't
        // come from the presses.
        game.Runtime.Keyboard.PressButton("Submit");
        game.Runtime.Keyboard.PressButton("Retry");
        game.Runtime.Keyboard.SetKey(KeyCode.Escape, true);
        game.Runtime.Keyboard.SetAxis(KeyboardInput.HorizontalAxis, 0.5f);
        Frame(game, keyboard);

        Assert.Equal(new[]
        {
            "A Retry", "B Retry", "A Submit", "B Submit", "A Cancel", "B Cancel",
            "A Horizontal 0.5", "B Horizontal 0.5",
        }, calls);

        // Next frame: nothing pressed, the escape key still held, the axis still there.
        calls.Clear();
        Frame(game, keyboard);
        Assert.Equal(new[] { "A Horizontal 0.5", "B Horizontal 0.5" }, calls);
    }

    [Fact]
    public void Listeners_are_logged_once_and_a_removal_inside_a_callback_takes_effect_next_frame()
    {
        var (game, keyboard) = Boot();
        using var _ = game;
        var a = new Listener(calls, "A");
        var b = new Listener(calls, "B");
        keyboard.AddKeyboardListener(a, "First");
        keyboard.AddKeyboardListener(a, "First");
        keyboard.AddKeyboardListener(b, "Second");
        keyboard.RemoveKeyboardListener(new Listener(calls, "C"), "Stranger");
        // A leaves the list while Cancel is being handed out, yet it still gets the axis call of
        // the same frame.
        a.OnButton = () => keyboard.RemoveKeyboardListener(a, "First");

        game.Runtime.Keyboard.PressButton("Cancel");
        Frame(game, keyboard);
        Assert.Equal(new[] { "A Cancel", "B Cancel", "A Horizontal 0", "B Horizontal 0" }, calls);

        calls.Clear();
        Frame(game, keyboard);
        Assert.Equal(new[] { "B Horizontal 0" }, calls);

        var inputLines = game.Logs.Lines.Select(l => l.Message).Where(m => m.Contains("Keyboard listener")).ToArray();
        Assert.Equal(new[]
        {
            "[Input]Keyboard listener added. Listener id: First",
            "[Input]Keyboard listener added. Listener id: Second",
            "[Input]Keyboard listener removed. Listener id: First",
        }, inputLines);
    }

    [Fact]
    public void A_paused_keyboard_calls_nobody()
    {
        var (game, keyboard) = Boot();
        using var _ = game;
        keyboard.AddKeyboardListener(new Listener(calls, "A"), "A");
        // An unpaused controller reports the axis even at 0, so an empty list means that the axis
        // is silenced too.
        keyboard.PauseInputController();

        game.Runtime.Keyboard.PressButton("Submit");
        Frame(game, keyboard);

        Assert.Empty(calls);
    }
}
