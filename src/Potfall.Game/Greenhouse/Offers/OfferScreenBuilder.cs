/*
 * Creates the offer window and the HUD's offer button in code and hands their pieces to the
 * components that drive them. Build fills OfferLayout's public fields, with BuildTimer and
 * BuildPreview adding the countdown and the plant stage. Both the window and the HUD button carry
 * an OfferTimeText, which keeps its own label current. No click handlers are attached here:
 * OfferLayout connects the window's buttons in LayoutInit, so the fields must be filled before
 * that runs.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>Builds the greenhouse's "OfferLayout" (coins, watering, four live plants, take and close) and the HUD's offer button.</summary>
public static class OfferScreenBuilder
{
    public const string OFFER_BUTTON = "OfferButton";

    public static readonly Color SecondGalleryCoins = new(0.55f, 0.95f, 0.85f, 1f);
    public static readonly Color Water = new(0.35f, 0.7f, 1f, 1f);
    public static readonly Color OfferRed = new(0.93f, 0.3f, 0.36f, 1f);
    /// <summary>
    /// One colour per gallery, indexed by BuildPreview for every slot of shelfsImages. That array
    /// is GridsCount long, so a further gallery needs a further colour here or the index runs out
    /// of range.
    /// </summary>
    private static readonly Color[] Shelves = { new(0.55f, 0.36f, 0.22f, 1f), new(0.33f, 0.52f, 0.55f, 1f) };
    private static readonly PanelStyle Stage = PanelStyle.Rounded(new Color(0.74f, 0.9f, 0.83f, 1f), PanelBorder, 34, 6);
    private static readonly PanelStyle TimerPlate = PanelStyle.Rounded(OfferRed, Darker(OfferRed), 40, 5);
    private static readonly TextStyle Amount = new(84f, Cream, TextAnchor.MiddleLeft);
    private static readonly TextStyle ButtonTimer = new(34f, Color.White);

    public static OfferLayout Build(Transform parent)
    {
        var screen = Screen(OfferLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<OfferLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 960f, 1500f));
        layout.tittle = Label(screen, "Title", "SPECIAL OFFER", DialogTitle, At(Middle, 0f, 640f, 860f, 130f)).Transform;
        layout.timer = BuildTimer(screen);
        BuildPreview(screen, layout);
        var coins = Box(screen, "CoinsRow", At(Middle, 0f, -250f, 760f, 130f));
        // The coins of all galleries lie on the same spot; OfferLayout.UpdateOffer shows the
        // active gallery's and hides the others. Only number 1 is tinted, number 0 keeps the
        // sprite's own colours.
        for (int g = 0; g < layout.coinsImages.Length; g++)
        {
            var coin = Picture(coins, "Coin" + g, Square(Middle, -260f, 0f, 110f), RoomSprites.Coin());
            if (g == 1)
                coin.Color = SecondGalleryCoins;
            layout.coinsImages[g] = coin.GameObject;
        }
        // The "0" is a placeholder until the first UpdateOffer writes the real amount.
        layout.coinsTexts = new Text?[] { Label(coins, "CoinsText", "0", Amount, At(Middle, 90f, 0f, 540f, 120f)) };
        var watering = Box(screen, "WateringRow", At(Middle, 0f, -390f, 760f, 130f));
        Disc(watering, "Drop", Square(Middle, -260f, 0f, 96f), Water);
        Label(watering, "Plus", "+", new TextStyle(64f, Color.White), At(Middle, -260f, 0f, 96f, 96f));
        layout.wateringTexts = new Text?[] { Label(watering, "WateringText", "", Amount, At(Middle, 90f, 0f, 540f, 120f)) };
        Label(watering, "Note", "watering", new TextStyle(44f, Water, TextAnchor.MiddleLeft), At(Middle, 250f, -4f, 260f, 80f));
        // The whole rows are registered, not their texts, so that icon and amount are scaled
        // together when the row pops in.
        layout.labels.Add(coins);
        layout.labels.Add(watering);
        layout.takeButton = Button(screen, "TakeButton", "TAKE", ButtonOf(Green, 80f), At(Middle, 0f, -590f, WideButton));
        layout.closeOfferButton = Button(screen, "CloseButton", "X", ButtonOf(FailedTitle, 64f), Square(Middle, 420f, 700f, 120f));
        return layout;
    }

    /// <summary>
    /// Returns the plate itself, which OfferLayout pops in and pulses; the clock and the text are
    /// its children and so scale with it.
    /// </summary>
    private static Transform BuildTimer(Transform screen)
    {
        var plate = Panel(screen, "Timer", At(Middle, 0f, 520f, 440f, 100f), TimerPlate, touchable: false).RectTransform;
        BuildClock(plate, Square(Middle, -160f, 0f, 76f));
        var time = plate.GameObject.AddComponent<OfferTimeText>();
        // Until this assignment the component holds an empty array, so enabling it earlier writes
        // nothing. The label then gets its text from the next timer event, which the controller's
        // text routine sends every frame.
        time.timeTexts = new Text?[] { Label(plate, "TimeText", "", TimerText, At(Middle, 40f, 0f, 320f, 90f)) };
        return plate;
    }

    // A white dial whose hand goes round once a minute.
    private static void BuildClock(Transform parent, UiPlace place)
    {
        var dial = Disc(parent, "Clock", place, Cream).RectTransform;
        // An empty box at the dial's centre carries the rotation, so the hand inside it sweeps
        // round that centre instead of spinning about its own middle.
        var pivot = Box(dial, "Pointer", At(Middle, 0f, 0f, 8f, 8f));
        pivot.GameObject.AddComponent<OfferClockPointer>();
        // Centred 14 above the pivot and 30 long, the hand reaches from 1 below it to 29 above,
        // inside the 38 radius of the 76-wide dial.
        Fill(Box(pivot, "Hand", At(Middle, 0f, 14f, 7f, 30f)), "Ink", Ink);
    }

    /// <summary>
    /// The shelves share one place, like the coins, and UpdateOffer picks the visible one. The
    /// preview gets no plants here; OfferLayout.ShowPlants supplies them at each opening.
    /// </summary>
    private static void BuildPreview(Transform screen, OfferLayout layout)
    {
        var stage = Panel(screen, "PlantsStage", At(Middle, 0f, 160f, 880f, 620f), Stage, touchable: false).RectTransform;
        for (int g = 0; g < layout.shelfsImages.Length; g++)
        {
            var shelf = Panel(stage, "Shelf" + g, At(Middle, 0f, -62f, 780f, 26f), PanelStyle.Rounded(Shelves[g], Darker(Shelves[g]), 10, 3), touchable: false);
            layout.shelfsImages[g] = shelf.GameObject;
        }
        layout.offerPlantsPreview = PlantPreview.Build(stage, "OfferPlants", At(Middle, 0f, 0f, 860f, 600f), new Vector3(0f, 0.85f, -7.4f), 24f);
    }

    /// <summary>The HUD's offer button: a gift with the time left under it; hidden until an offer runs.</summary>
    public static OfferButton BuildOfferButton(Transform parent, UiPlace place)
    {
        var all = Box(parent, OFFER_BUTTON, place);
        var button = Button(all, "Button", "", new ButtonStyle(ButtonPanel(OfferRed), new TextStyle(40f, Color.White)), At(Middle, 0f, 20f, 150f, 150f));
        Picture(button.Transform, "Gift", Square(Middle, 0f, 8f, 110f), RoomSprites.Gift(Cream, Gold));
        // Sits on the root box, so disabling the root also ends its subscription to the timer
        // event, and enabling it again refreshes the text at once.
        var time = all.GameObject.AddComponent<OfferTimeText>();
        var plate = Panel(all, "TimePlate", At(Middle, 0f, -72f, 180f, 56f), TimerPlate, touchable: false);
        time.timeTexts = new Text?[] { Label(plate.RectTransform, "TimeText", "", ButtonTimer, At(Middle, 0f, 0f, 176f, 52f)) };
        var offerButton = all.GameObject.AddComponent<OfferButton>();
        // The root, not just the button, so that the reference covers the gift and the time plate
        // as well.
        offerButton.offerButtonAll = all.GameObject;
        offerButton.offerButton = button;
        return offerButton;
    }
}
