/*
 * Lays out the developer controls in code and hands them to the DebugMenuLayout component that
 * Build adds to the panel's own object. Build walks down the body with one running y, placing a
 * row and then lowering y, so the order of its statements is the order on screen. SliderRow,
 * DropdownRow and ToggleRow each make one control and return it, and Build or GravityRows stores
 * the reference. No listeners are attached here; reacting to input is left to the components that
 * receive the references.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.PuzzleScreens.Debug;

/// <summary>Builds the developer panel inside the HUD: a small show/hide button and a column of controls.</summary>
public static class DebugPanelBuilder
{
    /// <summary>
    /// Step from one row's centre to the next. Buttons, drop-downs and toggles are 90 high, which
    /// leaves a gap of 10; a slider sits only 0.6 of a step, 60, below its caption.
    /// </summary>
    public const float RowHeight = 100f;
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 RowButton = new(330f, 90f);

    public static DebugMenuLayout Build(Transform panel)
    {
        var debug = panel.GameObject.AddComponent<DebugMenuLayout>();
        debug.ShowHidePanelButton = Button(panel, "ShowHidePanelButton", "DBG", ButtonOf(Grey, 36f), At(BottomLeft, 80f, 120f, 120f, 90f));
        debug.DebugPanelAnimator = panel.GameObject.AddComponent<Animator>();
        // The bool parameter takes its name from the layout's own constant, so the controller and
        // the code that sets the parameter cannot differ in spelling.
        debug.DebugPanelAnimator.Controller = new AnimatorController().AddBool(DebugMenuLayout.IsShowParameter);

        // Its bottom stays clear of the show/hide button.
        var body = Panel(panel, "PanelBody", At(Middle, 0f, 80f, 980f, 1760f), Dialog, touchable: true).Transform;
        debug.panelBody = body.GameObject;
        // Measured from the middle of the body, whose 1760 height puts its edges at 880 and -880.
        // The steps below take y from 790 down to -650, and the gravity box ends at -760, so one
        // more full row still fits.
        float y = 790f;
        debug.playPreviousDebugButton = Button(body, "PlayPreviousDebugButton", "< PREV", ButtonOf(Blue, 44f), At(Middle, -250f, y, RowButton));
        debug.playNextDebugButton = Button(body, "PlayNextDebugButton", "NEXT >", ButtonOf(Blue, 44f), At(Middle, 250f, y, RowButton));
        y -= RowHeight;
        debug.winButton = Button(body, "WinButton", "WIN", ButtonOf(Green, 44f), At(Middle, -250f, y, RowButton));
        debug.loseButton = Button(body, "LoseButton", "LOSE", ButtonOf(Orange, 44f), At(Middle, 250f, y, RowButton));
        y -= RowHeight;
        // High on the panel, so a plant's long stage list opens down over the panel and stays on screen.
        debug._startLevelPlant = DropdownRow(body, "StartLevelPlant", "Stage now", y, -230f);
        debug._endLevelPlant = DropdownRow(body, "EndLevelPlant", "Grows to", y, 230f);
        y -= RowHeight;
        debug.addBallsText = Label(body, "AddBallsText", "Count added Balls: 0", DebugLabel, At(Middle, 0f, y, 860f, 60f));
        y -= RowHeight * 0.6f;
        debug.addBallsSlider = SliderRow(body, "AddBallsSlider", y, 820f);
        y -= RowHeight;
        debug.colorSchemeText = Label(body, "ColorSchemeText", "Color Scheme: -", DebugLabel, At(Middle, 0f, y, 860f, 60f));
        y -= RowHeight * 0.6f;
        debug.colorSchemeSlider = SliderRow(body, "ColorSchemeSlider", y, 820f);
        y -= RowHeight;
        debug.creativeToggle = ToggleRow(body, "CreativeToggle", "Creative levels", y);
        y -= RowHeight;
        debug.helperHandToggle = ToggleRow(body, "HelperHandToggle", "Helper hand", y);
        y -= RowHeight;
        debug._disableAdsAndOffersToggle = ToggleRow(body, "DisableAdsAndOffersToggle", "No ads and offers", y);
        y -= RowHeight;
        debug.fpsToggle = ToggleRow(body, "FpsToggle", "Frame time", y);
        y -= RowHeight;
        debug._playNowToggle = ToggleRow(body, "PlayNowToggle", "Button text:", y);
        // This label and the next share one spot at the right of the toggle's row, so they are
        // readable only while just one of the two objects is active. Both are children of the row
        // and move with it.
        debug._claimTextObject = Label(debug._playNowToggle.Transform, "ClaimText", "CLAIM", DebugLabel, At(Middle, 260f, 0f, 280f, 80f)).GameObject;
        debug._playNowTextObject = Label(debug._playNowToggle.Transform, "PlayNowText", "PLAY NOW", DebugLabel, At(Middle, 260f, 0f, 280f, 80f)).GameObject;
        y -= RowHeight;
        // A fixed caption, so its reference is dropped; only the value label beside it is kept for
        // updates.
        Label(body, "ThemeLabel", "Background theme", DebugLabel, At(Middle, -100f, y, 660f, 60f));
        debug.themeText = Label(body, "ThemeText", "-", DebugLabel, At(Middle, 380f, y, 120f, 60f));
        y -= RowHeight * 0.6f;
        debug.themeSlider = SliderRow(body, "ThemeSlider", y, 820f);
        y -= RowHeight;
        // The layout has separate fields for the three channels, so the loop collects the controls
        // by index and the tuples after it copy them out in the same order.
        var colours = new Slider[3];
        var texts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives columns at -280, 0 and 280; sliders 250 wide then leave 30 between neighbours.
            float x = (i - 1) * 280f;
            texts[i] = Label(body, "BackColorText" + i, "0.00", DebugLabel, At(Middle, x + 20f, y, 240f, 60f));
            colours[i] = SliderRow(body, "BackColorSlider" + i, y - RowHeight * 0.6f, 250f, x);
        }
        (debug.backColorSlider0, debug.backColorSlider1, debug.backColorSlider2) = (colours[0], colours[1], colours[2]);
        (debug.backColorText0, debug.backColorText1, debug.backColorText2) = (texts[0], texts[1], texts[2]);
        // The colour sliders hang 0.6 of a row below their texts without moving y, so this step
        // covers that 0.6 and one full row: -490 becomes -650.
        y -= RowHeight * 1.6f;
        debug.gravityPanel = GravityRows(body, y);
        // The show/hide button is a child of the panel and not of the body, so it stays on screen
        // while the body is off.
        body.GameObject.SetActive(false);
        return debug;
    }

    /// <summary>The level's gravity overridden by hand: a switch with the value beside it, and its slider below.</summary>
    private static Potfall.Game.Puzzle.Extras.DebugCustomGravity GravityRows(Transform body, float y)
    {
        // The box is lowered by 0.3 of a row and the toggle raised by the same amount inside it,
        // so the toggle lands exactly on y. For y = -650 the box centre is -680, the toggle -650
        // and the slider -730.
        var box = Box(body, "GravityPanel", At(Middle, 0f, y - RowHeight * 0.3f, 860f, RowHeight * 1.6f));
        var toggle = ToggleRow(box, "GravityToggle", "Own gravity", RowHeight * 0.3f);
        var label = Label(box, "GravityText", "-", DebugLabel, At(Middle, 330f, RowHeight * 0.3f, 160f, 60f));
        var slider = SliderRow(box, "GravitySlider", -RowHeight * 0.5f, 820f);
        // Woken once its controls are there: it sets them up as it wakes.
        box.GameObject.SetActive(false);
        var gravity = box.GameObject.AddComponent<Potfall.Game.Puzzle.Extras.DebugCustomGravity>();
        gravity._toggleGravity = toggle;
        gravity._gracvitySlider = slider;
        gravity._currentGravityLabel = label;
        box.GameObject.SetActive(true);
        return gravity;
    }

    public static Slider SliderRow(Transform body, string name, float y, float width, float x = 0f)
    {
        var track = Panel(body, name, At(Middle, x, y, width, 50f), Plate, touchable: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        // The slider moves the fill's anchors; it keeps no size of its own.
        var fill = Stretch(track.Transform, "Fill");
        var paint = fill.GameObject.AddComponent<Image>();
        paint.Color = Gold;
        // The fill covers part of the track, so it is left out of touch tests; a press on the gold
        // part still reaches the track, which is the touchable graphic.
        paint.RaycastTarget = false;
        slider.FillRect = fill;
        return slider;
    }

    /// <summary>A captioned drop-down, half a row wide; its entries are filled by the panel.</summary>
    public static Dropdown DropdownRow(Transform body, string name, string caption, float y, float x)
    {
        // At x = -230 and 230 a width of 440 leaves 20 between two of these rows.
        var row = Box(body, name, At(Middle, x, y, 440f, 90f));
        Label(row, "Label", caption, DebugLabel, At(Middle, -90f, 0f, 250f, 80f));
        var field = Panel(row, "Field", At(Middle, 120f, 0f, 180f, 80f), Plate, touchable: true);
        var dropdown = field.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = field;
        dropdown.ItemHeight = 60f;
        dropdown.ItemFontSize = 36f;
        var shown = Label(field.Transform, "Caption", "-", DebugLabel, At(Middle, 0f, 0f, 160f, 70f));
        shown.RaycastTarget = false;
        dropdown.CaptionText = shown;
        return dropdown;
    }

    public static Toggle ToggleRow(Transform body, string name, string caption, float y)
    {
        var row = Box(body, name, At(Middle, 0f, y, 820f, 90f));
        var hit = row.GameObject.AddComponent<Image>();
        // Invisible, but it spans the row and serves as the toggle's target, so a press on the
        // caption counts as well as one on the small box.
        hit.Color = Color.Clear;
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        Panel(row, "Box", Square(new Vector2(0f, 0.5f), 50f, 0f, 70f), KeyMissing, touchable: false);
        var check = Disc(row, "Check", Square(new Vector2(0f, 0.5f), 50f, 0f, 44f), Gold);
        check.RaycastTarget = false;
        toggle.Graphic = check;
        Label(row, "Label", caption, DebugLabel, At(Middle, 60f, 0f, 680f, 80f));
        return toggle;
    }
}
