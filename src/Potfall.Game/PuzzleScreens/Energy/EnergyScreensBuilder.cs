/*
 * Creates the objects of three energy displays and connects them to the components that run them.
 * The greenhouse indicator is returned to its caller, while the no-energy and energy-balls screens
 * are built under the given root with their layout names. All three draw their bar through the
 * shared Meter method, which fills in the fields of the indicator passed to it. Texts that change
 * are given placeholders here.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Widgets;
using Potfall.Platform.Sdk;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.PuzzleScreens.Energy;

/// <summary>
/// Builds the energy pieces of the greenhouse: its energy meter with the button that asks for more, and the
/// no-energy screen with its own meter, the refills and the countdown.
/// </summary>
public static class EnergyScreensBuilder
{
    /// <summary>
    /// Anchored to the middle of the upper edge, so negative y offsets go down from the top of the
    /// parent.
    /// </summary>
    private static readonly System.Numerics.Vector2 Top = new(0.5f, 1f);

    public const string RefillForGemsCaption = "REFILL";

    /// <summary>The video refill's caption: the energy one refill adds.</summary>
    public static string RefillCaption(int reward) => "+" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FREE";

    /// <summary>The meter under the greenhouse's counters; its plus button opens the no-energy screen.</summary>
    public static GreenhouseEnergyIndicator BuildGreenhouseIndicator(Transform parent)
    {
        var rect = Box(parent, "EnergyIndicator", At(Top, 0f, -300f, 520f, 100f));
        var indicator = rect.GameObject.AddComponent<GreenhouseEnergyIndicator>();
        // GreenhouseEnergyIndicator is passed as an EnergyIndicator, so it gets the same fill and
        // count label as the other two meters.
        Meter(rect, indicator);
        var time = Label(rect, "Time", "", EnergyTime, At(Middle, 0f, -75f, 400f, 50f));
        var timer = rect.GameObject.AddComponent<EnergyIndicatorTime>();
        timer.timeText = time;
        indicator.energyIndicatorTime = timer;
        indicator.addEnergyButton = Button(rect, "AddEnergyButton", "+", ButtonOf(Green, 72f), At(Middle, 320f, 0f, 110f, 100f));
        return indicator;
    }

    public static void BuildNoEnergyLayout(Transform root)
    {
        var screen = Screen(LayoutNames.NO_ENERGY_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<NoEnergyLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 900f, 1000f));
        Headline(screen, "Title", "MORE ENERGY", 390f, DialogTitle, true);
        var meter = Box(screen, "Meter", At(Middle, 0f, 220f, 560f, 100f));
        var indicator = meter.GameObject.AddComponent<EnergyIndicator>();
        Meter(meter, indicator);
        Headline(screen, "NextNote", "Next energy in", 100f, FormNote, true);
        // The same text that NoEnergyLayout.CountdownText gives when no refill is pending, so the
        // label looks right before the first tick.
        layout.timeText = Headline(screen, "TimeText", "00m 00s", 20f, EnergyCountdown, true);
        layout.energyIndicator = indicator;
        // The reward is read from the config once, while the screen is built; a reward of 20 reads
        // "+20 FREE".
        layout.refillButton = MainMenuScreensBuilder.VideoButton(screen, "RefillButton", RefillCaption(Pallix.GameConfig.energyRefillReward),
            At(Middle, 0f, -140f, WideButton));
        // The gem refill says what it does, then its price in gems.
        var gems = Button(screen, "RefillForHardButton", "", ButtonOf(Violet, 60f), At(Middle, 0f, -330f, WideButton));
        Label(gems.Transform, "RefillCaption", RefillForGemsCaption, PriceText, At(Middle, -90f, 0f, 300f, 120f));
        Picture(gems.Transform, "GemIcon", Square(Middle, 100f, 0f, 84f), RoomSprites.Gem());
        // A placeholder: NoEnergyLayout.LayoutInit writes the configured gem cost over it.
        layout.hardCurrencyAmountText = Label(gems.Transform, "Cost", "12", PriceText, At(Middle, 190f, 0f, 120f, 120f));
        layout.refillForHardButton = gems;
        layout.exitButton = Button(screen, "ExitButton", "X", ButtonOf(Orange, 64f), At(Middle, 400f, 470f, 120f, 120f));
    }

    /// <summary>The energy meter over the level, with the icons that fly from it onto the balls.</summary>
    public static void BuildEnergyBallsLayout(Transform root)
    {
        var screen = Screen(LayoutNames.ENERGY_BALLS_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<EnergyBallsLayout>();
        var meter = Box(screen, "Meter", At(Top, 0f, -300f, 520f, 100f));
        var indicator = meter.GameObject.AddComponent<EnergyIndicator>();
        Meter(meter, indicator);
        layout.energyIndicator = indicator;
        var fly = screen.GameObject.AddComponent<EnergyFlyAnimator>();
        // A child of the meter at its centre. EnergyFlyAnimator puts its clones under this box and
        // starts them from its position, so the icons leave from the meter wherever it is placed.
        var container = Box(meter, "EnergyContainer", Square(Middle, 0f, 0f, 10f));
        fly.energyContainer = container;
        var templates = Box(screen, "EnergyPrimitives", Square(Middle, 0f, 0f, 10f));
        foreach (var (name, color) in new[] { ("Bolt", Green), ("Spark", Gold) })
        {
            var icon = Disc(templates, name, Square(Middle, 0f, 0f, 70f), color);
            icon.RaycastTarget = false;
            fly.energyPrimitives.Add(icon.GameObject);
        }
        // Hides the templates through their parent. The clones go under the container instead, so
        // they are not hidden with them.
        templates.GameObject.SetActive(false);
        layout.energyFlyAnimator = fly;
    }

    /// <summary>
    /// Reads the size from rect.SizeDelta, so the rect needs a fixed size as the boxes above have.
    /// A 520 by 100 meter gets a 496 by 76 fill, a margin of 12 on each side.
    /// </summary>
    private static void Meter(RectTransform rect, EnergyIndicator indicator)
    {
        Panel(rect, Plate, touchable: false);
        var fill = Box(rect, "Fill", At(Middle, 0f, 0f, rect.SizeDelta.X - 24f, rect.SizeDelta.Y - 24f)).GameObject.AddComponent<Image>();
        fill.Sprite = TextureFactory.White;
        fill.Color = Green;
        // A filled image is cut off at a fraction of its width, so the bar can show the energy
        // level without being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        indicator.indicatorFill = fill;
        indicator.energyCountText = Label(rect, "Count", "0/100", PlateText, At(Middle, 0f, 0f, rect.SizeDelta.X, rect.SizeDelta.Y));
    }
}
