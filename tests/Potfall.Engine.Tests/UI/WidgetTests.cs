/*
 * Checks the interactive widgets (button, toggle, slider, scroll view, dropdown, input field) and
 * the UiEvent they report through. Apart from the plain UiEvent test, each builds a widget on a
 * UiFixture canvas, attaches a listener that records into a list, and drives the widget by
 * property or by touch. The recorded list shows how often a handler ran as well as with what
 * value, so silent changes and repeated calls are caught too. Boxes are placed in canvas units and
 * touched in pixels at half those numbers.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Remove_all_listeners_keeps_the_build_time_ones_and_copies_keep_only_those()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var log = new List<string>();
        var rt = UiFixture.Box(canvas, "Button", 540, 960, 200, 100);
        var button = UiFixture.WithImage<Button>(rt);
        button.OnClick.AddPersistentListener(() => log.Add("built"));
        button.OnClick.AddListener(() => log.Add("code"));
        button.OnClick.AddListener(() => log.Add("code2"));

        ui.Tap(270, 480);
        Assert.Equal(new[] { "built", "code", "code2" }, log);

        // The copy becomes the canvas's last child at the same place, so it covers the original
        // and takes the next tap. Its "built" entry comes from the persistent listener it was
        // copied with; "code" and "code2" would show up here if they had been copied as well.
        var copy = GameObject.Instantiate(rt.GameObject, canvas).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => log.Add("copy"));
        button.OnClick.RemoveAllListeners();
        log.Clear();
        ui.Tap(270, 480); // the copy is on top
        Assert.Equal(new[] { "built", "copy" }, log);

        GameObject.Destroy(copy.GameObject);
        // The frame lets the destroy take effect before the next tap, which then reaches the
        // original button again. That one lost its code listeners above and logs "built" alone.
        ui.Tick();
        log.Clear();
        ui.Tap(270, 480);
        Assert.Equal(new[] { "built" }, log);
    }

    [Fact]
    public void Listener_removed_during_a_click_still_runs_that_click_only()
    {
        var ev = new UiEvent();
        var log = new List<string>();
        Action? second = null;
        // The delegate is kept in a variable because RemoveListener must be given the one that was
        // added; the same lambda written out again would not be equal to it.
        second = () => log.Add("second");
        ev.AddListener(() =>
        {
            log.Add("first");
            ev.RemoveListener(second);
        });
        ev.AddListener(second);

        // The first call logs "first" and still reaches "second", although that was removed while
        // the call ran. The second call finds only the first listener.
        ev.Invoke();
        ev.Invoke();

        Assert.Equal(new[] { "first", "second", "first" }, log);
    }

    [Fact]
    public void Toggle_set_without_notify_changes_state_and_look_but_runs_no_handler()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "Toggle", 540, 960, 100, 100);
        var toggle = UiFixture.WithImage<Toggle>(rt);
        var check = RectTransform.Create("Check", rt).GameObject.AddComponent<Image>();
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // The toggle's Graphic follows its state, so the check image must be enabled even though
        // no handler hears of the change.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Assert.Empty(heard);

        toggle.IsOn = true; // no change, no call
        Assert.Empty(heard);
        // The tap flips the toggle from on to off, and this is the one change that notifies.
        ui.Tap(270, 480);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void Slider_clamps_rounds_notifies_only_on_change_and_moves_its_fill()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var track = UiFixture.Box(canvas, "Track", 540, 960, 800, 60);
        var slider = UiFixture.WithImage<Slider>(track);
        var fill = RectTransform.Create("Fill", track);
        fill.StretchToParent();
        slider.FillRect = fill;
        slider.MaxValue = 10;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.SetValueWithoutNotify(4);
        Assert.Equal(4f, slider.Value);
        Assert.Empty(heard);
        // The fill shows the value through its right anchor: 4 out of a maximum of 10 puts it at
        // 0.4 of the track's width.
        Assert.Equal(0.4f, fill.AnchorMax.X, 5);

        // 25 is clamped to 10 and reported as 10. Setting 10 again changes nothing and is silent,
        // and so is turning WholeNumbers on, since 10 is already whole. Then 3.6 is rounded to 4
        // before it is reported, which leaves 10 and 4 in the list.
        slider.Value = 25;
        Assert.Equal(10f, slider.Value);
        slider.Value = 10;
        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        Assert.Equal(new[] { 10f, 4f }, heard);
    }

    [Fact]
    public void Slider_follows_the_finger_along_its_track()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        // 800 units = 400 px wide, from x = 70 to 470.
        var track = UiFixture.Box(canvas, "Track", 540, 960, 800, 60);
        var slider = UiFixture.WithImage<Slider>(track);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The value is the finger's share of the track: (170 - 70) / 400 = 0.25, and later (370 -
        // 70) / 400 = 0.75.
        ui.Down(170, 480);
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Move(370, 480);
        Assert.Equal(0.75f, slider.Value, 4);
        // x = 600 is past the track's right end at 470, yet the drag goes on and the value stops
        // at 1. Lifting the finger at the same point changes nothing, so three changes are heard
        // in all.
        ui.Move(600, 480);
        ui.Up(600, 480);
        Assert.Equal(1f, slider.Value, 4);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void Scroll_view_normalised_position_drag_and_change_event()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        // Viewport 600 units (300 px) tall; content 1800 units (900 px): 600 px of travel.
        var view = UiFixture.Box(canvas, "View", 540, 960, 600, 600);
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", view);
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1800));
        scroll.Content = content;
        var heard = new List<float>();
        scroll.OnValueChanged.AddListener(v => heard.Add(v.Y));
        ui.Tick();

        // Position 1 is the top of the list and 0 the bottom. The content hangs from its top edge,
        // so its y offset grows from 0 to 1800 - 600 = 1200 units as the position falls from 1 to
        // 0.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(new[] { 0f, 0.5f }, heard);

        // Drag the content up by 150 px: a quarter of the travel further down the list.
        heard.Clear();
        // The drag starts at position 0.5, an offset of 600 units. The finger's 150 px add 300
        // units, and 1 - 900 / 1200 = 0.25. The distance counts from the press at 480, not from
        // the first small move to 500.
        ui.Down(270, 480);
        ui.Move(270, 500);
        ui.Move(270, 630);
        ui.Up(270, 630);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.25f, heard[^1], 3);

        // Dragging far past the end stops at the bottom.
        ui.Down(270, 480);
        ui.Move(270, 500);
        // 420 px would add 840 units to the 900 already scrolled, so the offset is held at its
        // limit of 1200.
        ui.Move(270, 900);
        ui.Up(270, 900);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dropdown_opens_a_list_on_top_and_picking_sets_the_value()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "Dropdown", 540, 1200, 400, 100);
        var dropdown = UiFixture.WithImage<Dropdown>(rt);
        dropdown.Options.AddRange(new[] { "Low", "Medium", "High" });
        var caption = RectTransform.Create("Caption", rt);
        caption.StretchToParent();
        dropdown.CaptionText = caption.GameObject.AddComponent<Text>();
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);
        // Setting CaptionText after the options are filled shows the option at the starting value
        // 0, with no frame run in between.
        Assert.Equal("Low", dropdown.CaptionText.Content);

        ui.Tap(270, 600);
        Assert.True(dropdown.IsExpanded);
        // Items are 90 units (45 px) tall below the field's bottom at y = 575 px: "High" is centred at 575 - 112.5.
        ui.Tap(270, 575 - 112.5f);
        ui.Tick();

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Content);
        Assert.Equal(new[] { 2 }, heard);

        ui.Tap(270, 600);
        ui.Tap(20, 20); // outside the list closes it without a change
        ui.Tick();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, heard);
    }

    [Fact]
    public void Input_field_takes_typed_text_while_focused_and_ends_the_edit_on_a_press_elsewhere()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "Field", 540, 960, 400, 100);
        var field = UiFixture.WithImage<InputField>(rt);
        field.CharacterLimit = 5;
        var label = RectTransform.Create("Text", rt).GameObject.AddComponent<Text>();
        field.TextComponent = label;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        var es = EventSystem.Current;

        // Nothing has focus yet, so the character must be dropped and not kept for later.
        es.TypeCharacter('x');
        Assert.Equal("", field.Text);

        ui.Tap(270, 480);
        Assert.True(field.IsFocused);
        // The limit of 5 drops the "!", leaving "hello". Backspace makes it "hell", which frees
        // one place for the "p".
        foreach (char c in "hello!")
            es.TypeCharacter(c);
        es.TypeBackspace();
        es.TypeCharacter('p');
        Assert.Equal("hellp", field.Text);

        // The press alone ends the edit, without waiting for the finger to lift, and the handler
        // gets the final text once.
        ui.Down(20, 20);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "hellp" }, ended);
        Assert.Equal("hellp", label.Content);
    }
}
