/*
 * Checks how a level is started from the overlay, first on BareScreens with a counting start
 * action, then in full puzzle scenes that have a start pin. In the full scenes a separate camera
 * draws copies of the pin into a render texture, which the overlay shows through a raw image; the
 * tests follow that picture from creation through release to reuse. The last tests run the first
 * five levels, tapping the hint hand and measuring the label against the HUD. The overlay and the
 * start pin are reached through static Instance properties, so a scene must have been stepped
 * before they are read.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Engine.Input;
using Potfall.Engine.UI;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Puzzle;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Start;
using Potfall.Game.PuzzleScreens.Widgets;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>The tap-to-start overlay's arming: the start action runs once, by a tap or by a pin, never while paused.</summary>
public sealed class TapToStartTests
{
    /// <summary>
    /// Opens the overlay with a start action that counts its calls. The count is returned as a
    /// function because an int would be copied at 0; calling it reads the captured variable as it
    /// stands. The caller takes over the screens and must dispose them.
    /// </summary>
    private static (BareScreens Screens, TapToStartLayout Overlay, Func<int> Starts) Armed()
    {
        var screens = new BareScreens();
        screens.Open("TapToStartLayout");
        var overlay = screens.Layout<TapToStartLayout>("TapToStartLayout");
        int starts = 0;
        overlay.OnEverlayClick(() => starts++);
        screens.Game.Step();
        return (screens, overlay, () => starts);
    }

    /// <summary>
    /// Presses and releases in separate frames at the same point, so the overlay sees a full tap
    /// and not two events within one step.
    /// </summary>
    private static void TapOverlay(BareScreens screens)
    {
        var point = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
        screens.Game.Runtime.Touches.Push(PointerEventKind.Down, point);
        screens.Game.Step();
        screens.Game.Runtime.Touches.Push(PointerEventKind.Up, point);
        screens.Game.Step();
    }

    [Fact]
    public void A_tap_on_the_overlay_starts_the_level_once()
    {
        var (screens, overlay, starts) = Armed();
        // Armed cannot dispose what it returns, so this declaration ties the screens to the end of
        // the test.
        using var _ = screens;
        Assert.True(overlay.IsActive);
        Assert.Equal("Tap to start", overlay.textTapOnStart!.Content);

        // The first tap runs the action and closes the overlay; the second finds nothing armed,
        // which keeps the count at 1.
        TapOverlay(screens);
        TapOverlay(screens);

        Assert.Equal(1, starts());
        Assert.False(overlay.IsActive);
        Assert.True(overlay.IsOpenedOnce);
    }

    [Fact]
    public void A_tap_while_the_puzzle_is_paused_keeps_the_overlay_armed()
    {
        var (screens, overlay, starts) = Armed();
        using var _ = screens;

        // The pause must swallow the tap without using up the armed action, or the tap after
        // resuming would start nothing.
        MapEvents.SendPauseEvent(true);
        TapOverlay(screens);
        Assert.Equal(0, starts());
        Assert.True(overlay.IsActive);

        MapEvents.SendPauseEvent(false);
        TapOverlay(screens);
        Assert.Equal(1, starts());
    }

    [Fact]
    public void A_pin_starts_an_armed_level_once_and_does_nothing_otherwise()
    {
        var (screens, overlay, starts) = Armed();
        using var _ = screens;

        // The first call starts the level. The second call and the tap after it come when the
        // action is spent, so together the three give one start.
        overlay.TapOnPin();
        overlay.TapOnPin();
        TapOverlay(screens);

        Assert.Equal(1, starts());
        Assert.False(overlay.IsActive);
    }

    [Fact]
    public void The_start_pin_is_drawn_above_the_overlay_from_its_own_cameras_picture()
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(0.5f);
        var overlay = TapToStartLayout.Instance!;
        var pin = StartPinController.Instance!.StartPinObject!;

        var camera = GameObject.Find(PuzzleLevelLink.StartPinCameraName)!.GetComponent<Camera>()!;
        Assert.True(overlay.startPinRawImage!.GameObject.ActiveSelf);
        // The raw image and the camera must share one texture object, otherwise the overlay would
        // show a picture that the camera does not draw into.
        Assert.Same(camera.TargetTexture, overlay.startPinRawImage.Texture);
        // The mask has a single bit set, that of the start-pin layer, so nothing else in the level
        // gets into the picture.
        Assert.Equal(1 << LayersController.StartPinLayer, camera.CullingMask);
        // Copies of the pin's meshes, in place, on the start-pin layer; the pin and its parts keep theirs.
        var body = pin.Transform.Find("Body")!;
        var copies = pin.GetComponent<StartPin>()!.Copies;
        Assert.All(copies, copy => Assert.Equal(LayersController.StartPinLayer, copy.Layer));
        // The copy of the body hangs under the same parent at the same local position, so it moves
        // along with the pin it stands for.
        Assert.Contains(copies, copy => copy.Name == "Body" && copy.Transform.Parent == body.Parent && copy.Transform.LocalPosition == body.LocalPosition);
        // Moving the pin itself to the start-pin layer would take it from its own layer; both the
        // root and the body must keep theirs.
        Assert.NotEqual(LayersController.StartPinLayer, body.GameObject.Layer);
        Assert.NotEqual(LayersController.StartPinLayer, pin.GameObject.Layer);

        // Once the pin has moved the level is under way, and a frame later its picture camera must
        // have stopped drawing.
        pin.OnObjectMove();
        game.Step();
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void The_pins_picture_is_a_band_around_the_pin_over_the_overlays_shade()
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        var overlay = TapToStartLayout.Instance!;
        var shadeImage = overlay.tapStartOvrlay!.GetComponent<Image>()!;
        var camera = GameObject.Find(PuzzleLevelLink.StartPinCameraName)!.GetComponent<Camera>()!;

        // The overlay draws the shade; the picture adds the pin alone, on a clear background.
        Assert.Equal(ScreenPalette.TapShade, shadeImage.Color);
        Assert.Equal(Color.Clear, camera.BackgroundColor);
        Assert.True(overlay.startPinRawImage!.GameObject.ActiveSelf);

        // The picture is a band of the screen's width, a fraction of its height, holding all of the pin, and the
        // raw image shows it exactly where the camera's crop of the view lies.
        var picture = camera.TargetTexture!;
        var crop = camera.ViewCrop!.Value;
        Assert.Equal(Screen.Width, picture.Width);
        // At most a quarter of the screen's height, which keeps the texture far smaller than a
        // full-screen one.
        Assert.InRange(picture.Height, 1, Screen.Height / 4);
        // The crop's height is a share of the screen: a band 300 pixels high on a screen of 1200
        // gives 0.25. If the two differed, the pin would be drawn stretched.
        Assert.Equal(picture.Height / (float)Screen.Height, crop.Height, 4);
        // The span gives the pin's lowest and highest points in the same shares as the crop. Both
        // must lie inside the band, or the picture would cut the pin off.
        Assert.True(PuzzleLevelLink.StartPinViewSpan(out float low, out float high));
        Assert.InRange(low, crop.Y, crop.Y + crop.Height);
        Assert.InRange(high, crop.Y, crop.Y + crop.Height);
        var place = overlay.startPinRawImage.RectTransform;
        // The anchors repeat the crop: full width from 0 to 1, and in height from its lower edge
        // to its upper edge. That lays the drawn pin exactly over its place in the level.
        Assert.Equal(new Vector2(0f, crop.Y), place.AnchorMin);
        Assert.Equal(new Vector2(1f, crop.Y + crop.Height), place.AnchorMax);

        // A new start keeps the picture; without a start pin there is none and the shade stays.
        overlay.CreateRenderTexture();
        Assert.Same(picture, camera.TargetTexture);
        // The pin is destroyed and a frame passes before the texture is asked for again, so the
        // overlay has to cope with a level that has no start pin.
        GameObject.Destroy(StartPinController.Instance!.StartPinObject!.GameObject);
        game.Step();
        overlay.CreateRenderTexture();
        Assert.Equal(ScreenPalette.TapShade, shadeImage.Color);
        Assert.False(overlay.startPinRawImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A drawing backend that draws nothing and keeps the released textures in order, so a test can
    /// tell when a picture was freed and how many times.
    /// </summary>
    private sealed class ReleaseRecorder : IBlitBackend
    {
        public List<RenderTexture> Released { get; } = new();

        public void Blit(Texture source, RenderTexture destination, BlitMaterial? material)
        {
        }

        public void Release(RenderTexture texture) => Released.Add(texture);
    }

    [Fact]
    public void The_start_pins_picture_is_freed_once_the_overlay_has_faded_out_and_the_next_start_reuses_it()
    {
        var renderer = new ReleaseRecorder();
        // Set before the scene is built so that releases from its first frame on are recorded. The
        // backend is static, hence the finally block; the game, declared inside the try, is
        // disposed before the backend is set back to null.
        Graphics.Backend = renderer;
        try
        {
            using var game = new PuzzleScreensGame();
            game.StepSeconds(1.1f);
            var overlay = TapToStartLayout.Instance!;
            var camera = GameObject.Find(PuzzleLevelLink.StartPinCameraName)!.GetComponent<Camera>()!;
            var picture = Assert.IsType<RenderTexture>(camera.TargetTexture);

            // Hidden while the level still waits, the camera keeps drawing: the picture stays.
            overlay.GameObject.SetActive(false);
            overlay.GameObject.SetActive(true);
            Assert.Empty(renderer.Released);

            // The pin's move starts the level, but one frame later the overlay is still fading and
            // showing the picture, so nothing may be released yet.
            StartPinController.Instance!.StartPinObject!.OnObjectMove();
            game.Step();
            Assert.True(overlay.GameObject.ActiveSelf);
            Assert.Empty(renderer.Released);

            game.StepSeconds(0.6f);
            Assert.False(overlay.GameObject.ActiveSelf);
            // Comparing the whole list checks both that this picture was freed and that it
            // happened once, with no other texture released.
            Assert.Equal(new[] { picture }, renderer.Released);

            // Building again after the release must bring back the same texture object, connected
            // to both the camera and the raw image, and switch the camera on.
            overlay.CreateRenderTexture();
            Assert.Same(picture, camera.TargetTexture);
            Assert.Same(picture, overlay.startPinRawImage!.Texture);
            Assert.True(camera.Enabled);
        }
        finally
        {
            Graphics.Backend = null;
        }
    }

    [Fact]
    public void On_a_level_with_a_start_pin_only_the_pin_starts_it()
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        var overlay = TapToStartLayout.Instance!;
        Assert.True(overlay.IsActive);
        Assert.Equal("Tap on pin", overlay.textTapOnStart!.Content);

        // A tap low on the screen, away from the pin, would start a level that has no start pin.
        // Here it must leave the overlay armed.
        game.TapAt(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.15f));
        Assert.True(overlay.IsActive);

        // Moves the pin directly, without a touch, then waits 0.6 seconds for the layout to finish
        // closing.
        StartPinController.Instance!.StartPinObject!.OnObjectMove();
        game.StepSeconds(0.6f);

        Assert.False(overlay.IsActive);
        Assert.False(game.Menu.tapToStartLayout!.IsLayoutActive);
        Assert.True(overlay.IsClosedOnce);
    }

    /// <summary>
    /// The levels below the remote level that first starts without the overlay, each with its start pin, and two
    /// places on the hand: its fingertip (the middle of its box) and the middle of the drawn hand, below and right of
    /// it (shares of the box, y up).
    /// </summary>
    public static TheoryData<string, float, float> StartPinLevels
    {
        // Yields ten cases, two for each of five levels. The offsets are measured from the middle
        // of the hand's box: 0 and 0 is the fingertip, while 0.1 and -0.24 lies a tenth of the
        // width to the right and about a quarter of the height down.
        get
        {
            var data = new TheoryData<string, float, float>();
            foreach (var level in new Potfall.Game.Data.Levels.LevelsDataBuilder().levels.Take(5))
            {
                data.Add(level, 0f, 0f);
                data.Add(level, 0.1f, -0.24f);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(StartPinLevels))]
    public void A_tap_on_the_hint_hand_pulls_the_start_pin_it_points_at(string level, float right, float up)
    {
        // The level alone: the rating screen that a fourth level brings would hold the touches.
        using var game = new PuzzleScreensGame(beforeBoot: g =>
        {
            // Set far above any level used here, so the rating screen does not open over the hand.
            // It is done before boot, together with the choice of level.
            Pallix.GameConfig.showRateAtLevel = 100000;
            // Apply answers null when it accepts the level; anything else fails the test at once,
            // before a wrong level can be judged.
            Assert.Null(Potfall.Game.Puzzle.Flow.LevelOption.Apply(g.Runtime, level));
        });
        game.StepSeconds(1.1f);
        var overlay = TapToStartLayout.Instance!;
        var pin = StartPinController.Instance?.StartPinObject;
        // The null-conditional read above lets a level without a start pin fail here with its name
        // in the message, and not with a null reference.
        Assert.True(pin != null, level + " has no start pin");
        Assert.True(overlay.IsActive);
        Assert.True(overlay.tapToStartHand!.GameObject.ActiveInHierarchy);

        // A press and a release there, as the mouse gives them.
        var box = overlay.tapToStartHand.GetScreenRect();
        // The offset is added to 0.5, the middle of the box. For a box at X 100, Y 300 that is 200
        // wide and 100 high, the second place is X 100 + 200 * 0.6 = 220 and Y 300 + 100 * 0.26 =
        // 326.
        game.TapAt(new Vector2(box.X + box.Width * (0.5f + right), box.Y + box.Height * (0.5f + up)));
        game.StepSeconds(0.6f);

        // Checks the pin as well as the overlay, since a closed overlay alone would not show that
        // the tap had reached the pin.
        Assert.True(pin!.IsTapped, level + ": the start pin did not answer a tap on the hand");
        Assert.False(overlay.IsActive);
    }

    public static TheoryData<string> FirstLevels => new(new Potfall.Game.Data.Levels.LevelsDataBuilder().levels.Take(5));

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void The_tap_on_pin_label_stays_clear_of_the_hud_on_the_first_levels(string level)
    {
        using var game = new PuzzleScreensGame(beforeBoot: g =>
        {
            Pallix.GameConfig.showRateAtLevel = 100000;
            Assert.Null(Potfall.Game.Puzzle.Flow.LevelOption.Apply(g.Runtime, level));
        });
        game.StepSeconds(1.1f);
        var overlay = TapToStartLayout.Instance!;
        Assert.True(overlay.IsActive);
        Assert.Equal(TapToStartLayout.TapOnPinText, overlay.textTapOnStart!.Content);
        var hud = GameObject.FindObjectOfType<Potfall.Game.PuzzleScreens.Hud.MainMenuLayout>()!;
        // A piece that is missing, or is not a RectTransform, becomes null here and fails the
        // NotNull check in the loop, so a renamed or removed HUD part cannot drop out of the test
        // unnoticed.
        RectTransform?[] pieces =
        {
            hud.levelText?.Transform.Parent as RectTransform, hud.homeReplayButton?.Transform as RectTransform,
            hud.pinAndBallShopButton?.Transform as RectTransform, hud.chestKeysGroup?.Transform as RectTransform,
            hud.plantGrossIndicator?.Transform as RectTransform,
        };
        // Label, window and HUD boxes are all compared in screen pixels. The label has to fit the
        // window first, since one pushed off the screen would clear the HUD without being
        // readable.
        var label = overlay.tapToStartObject!.GetScreenRect();
        var window = new Potfall.Engine.Mathematics.Rect(0f, 0f, Screen.Width, Screen.Height);
        Assert.True(label.X >= window.X && label.Y >= window.Y && label.X + label.Width <= window.Width && label.Y + label.Height <= window.Height,
            $"{level}: the label {label} leaves the window {window}");
        foreach (var piece in pieces)
        {
            Assert.NotNull(piece);
            // A piece hidden on this level takes up no visible space, so the label may lie over
            // its place.
            if (!piece.GameObject.ActiveInHierarchy)
                continue;
            var box = piece.GetScreenRect();
            // Two boxes meet when they overlap in both directions. The comparisons are strict, so
            // a label ending at X 200 beside a piece starting at 200 merely touches it and passes.
            // A piece without width or height cannot be covered.
            bool meets = box.Width > 0f && box.Height > 0f && label.X < box.X + box.Width && box.X < label.X + label.Width
                && label.Y < box.Y + box.Height && box.Y < label.Y + label.Height;
            Assert.False(meets, $"{level}: the label {label} covers the HUD's {piece.GameObject.Name} {box}");
        }
    }
}
