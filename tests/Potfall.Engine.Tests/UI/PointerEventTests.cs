/*
 * Checks which pointer events reach UI objects, in what order, and when a press becomes a click or
 * a drag. Tests build a small canvas through UiFixture, then play a finger with Down, Move, Up and
 * Tap in screen pixels. Results are read from a Recorder's event list, from a log that button
 * clicks write to, or from the button's and event system's state. Boxes are placed in canvas units
 * at 2 units per pixel, so a box centred at (540, 960) is hit at (270, 480).
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Implements the press, click and drag handlers together, so one list shows how their calls
    /// interleave. It needs a graphic on the same object, here an Image, for the pointer to hit.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
        IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e) => Events.Add("down");

        public void OnPointerUp(PointerEventData e) => Events.Add("up");

        public void OnPointerClick(PointerEventData e) => Events.Add("click");

        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");

        public void OnDrag(PointerEventData e) => Events.Add("drag");

        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// Makes a button covering pixels 220 to 320 across and 455 to 505 up when its parent is the
    /// canvas. Each click adds the name to the log, so the log's length is the number of clicks.
    /// </summary>
    private static Button MakeButton(Transform canvas, List<string> log, string name = "Button")
    {
        var rt = UiFixture.Box(canvas, name, 540, 960, 200, 100);
        var button = UiFixture.WithImage<Button>(rt);
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    [Fact]
    public void Tap_clicks_and_the_events_come_in_order()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "Target", 540, 960, 200, 200);
        rt.GameObject.AddComponent<Image>();
        var rec = rt.GameObject.AddComponent<Recorder>();

        ui.Tap(270, 480);

        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);
    }

    [Fact]
    public void Small_moves_stay_a_click_and_moving_past_the_threshold_drags_without_a_click()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "Target", 540, 960, 400, 400);
        rt.GameObject.AddComponent<Image>();
        var rec = rt.GameObject.AddComponent<Recorder>();

        // A move of 5 px is still below the drag threshold, so no drag event appears between down
        // and up.
        ui.Down(270, 480);
        ui.Move(275, 480);
        ui.Up(275, 480);
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);

        rec.Events.Clear();
        // The first move, 20 px, passes the threshold and yields both begin and drag; the second
        // yields only a drag. The end comes last, after up and click.
        ui.Down(270, 480);
        ui.Move(290, 480);
        ui.Move(300, 480);
        ui.Up(300, 480);
        // The dragged object is the pressed one, so the press survives; lifting over it still clicks.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "click", "end" }, rec.Events);
    }

    [Fact]
    public void Drag_taken_by_a_scroll_view_cancels_the_button_click()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Box(canvas, "View", 540, 960, 600, 600);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", view);
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1200));
        scroll.Content = content;
        var log = new List<string>();
        var button = MakeButton(content, log);
        // Replaces the placement from MakeButton. The view's top is at 1260 units, so the button's
        // top is at 1010 and its centre at 960, which is pixel y 480 and well inside the mask.
        button.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(200, 100));
        ui.Tick();
        var p = button.RectTransform.GetScreenRect().Center;

        ui.Down(p.X, p.Y);
        Assert.True(button.IsPressed);
        // The button handles no drag, so the scroll view above it takes this one. That ends the
        // press at once, before the finger lifts, and the later up brings no click.
        ui.Move(p.X, p.Y + 30);
        Assert.False(button.IsPressed);
        ui.Up(p.X, p.Y + 30);
        Assert.Empty(log);

        // The button reaches only 25 px above its centre, so a tap 30 px above the old centre hits
        // it only because the content has followed the finger. It also shows that the cancelled
        // press does not block the next click.
        ui.Tap(p.X, p.Y + 30);
        Assert.Equal(new[] { "Button" }, log);
    }

    [Fact]
    public void Lifting_elsewhere_is_no_click_but_the_press_still_gets_its_up()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Box(canvas, "Target", 540, 960, 100, 100);
        rt.GameObject.AddComponent<Image>();
        var rec = rt.GameObject.AddComponent<Recorder>();

        // The target spans pixels 245 to 295 by 455 to 505, so the lift at (20, 20) is outside it.
        // The up goes to the object that was pressed, not to what lies under the finger.
        ui.Down(270, 480);
        ui.Up(20, 20);

        Assert.Equal(new[] { "down", "up" }, rec.Events);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_graphic()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var log = new List<string>();
        var button = MakeButton(canvas, log);
        var label = RectTransform.Create("Label", button.Transform);
        label.StretchToParent();
        label.GameObject.AddComponent<Text>().Content = "Play";

        // Makes sure that the label, which has no click handler, is what the pointer hits. Without
        // this check the test could pass by hitting the button's own image.
        Assert.Same(label.GameObject, EventSystem.Current.RaycastTopmost(new Vector2(270, 480)));
        ui.Tap(270, 480);

        Assert.Equal(new[] { "Button" }, log);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)] // button not interactable
    [InlineData(true, false, 0)] // a canvas group above switches interaction off
    public void Only_interactable_buttons_click(bool interactable, bool groupInteractable, int clicks)
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var log = new List<string>();
        var button = MakeButton(canvas, log);
        button.Interactable = interactable;

        ui.Tap(270, 480);

        Assert.Equal(clicks, log.Count);
        // A blocked button shows the disabled tint whichever switch blocks it, its own or the
        // group's. One that clicked is back to its normal tint, as the tap has already lifted.
        var tint = button.TargetGraphic!.TintColor;
        Assert.Equal(clicks == 1 ? button.NormalColor : button.DisabledColor, tint);
    }

    [Fact]
    public void Pressed_button_shows_the_pressed_tint_until_released()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var button = MakeButton(canvas, new List<string>());

        ui.Down(270, 480);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.TintColor);
        ui.Up(270, 480);
        Assert.Equal(button.NormalColor, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void Pointer_over_ui_is_known_per_finger_until_the_frame_after_it_lifts()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        MakeButton(canvas, new List<string>());
        var es = EventSystem.Current;

        ui.Down(270, 480);
        Assert.True(es.IsPointerOverUi(0));
        // The finger's state outlives the lift, so code that runs later in the same frame can
        // still tell that the touch belonged to the UI. The next tick clears it.
        ui.Up(270, 480);
        Assert.True(es.IsPointerOverUi(0));
        ui.Tick();
        Assert.False(es.IsPointerOverUi(0));

        ui.Down(20, 20);
        Assert.False(es.IsPointerOverUi(0));
        // This overload asks about a point, not a finger, so it finds the button although finger 0
        // is down on empty screen.
        Assert.True(es.IsPointerOverUi(new Vector2(270, 480)));
    }
}
