/*
 * Assembles the lucky box's screen in code and wires its parts together. Build creates the root,
 * adds the BonusChestLayout component and fills its fields from the helpers for the counter, the
 * chest and the two prizes. The helpers depend on one order: the counter before the chest, and the
 * chest's fields before its reset. Click and video listeners are not attached here; the layout
 * adds them in LayoutInit.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.GiftRoom;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>Builds "BonusChestLayout": the chest with its rays, the coin and plant prizes, open, no-thanks and claim.</summary>
public static class LuckyBoxScreenBuilder
{
    private static readonly Color Wood = new(0.62f, 0.38f, 0.2f, 1f);
    private static readonly Color WoodDark = new(0.45f, 0.26f, 0.13f, 1f);
    private static readonly Color Glow = new(1f, 0.9f, 0.5f, 0.55f);
    private static readonly PanelStyle ChestBody = PanelStyle.Rounded(Wood, WoodDark, 30, 8);
    private static readonly PanelStyle ChestLid = PanelStyle.Rounded(WoodDark, Darker(WoodDark), 34, 8);
    private static readonly PanelStyle Band = PanelStyle.Rounded(Gold, Darker(Gold), 10, 3);
    private static readonly TextStyle Note = new(52f, Cream);
    private static readonly TextStyle NoThanks = new(50f, NotReadyNote);
    /// <summary>
    /// Used twice in BuildChest, to place the lid and as the chest's rest position, so that
    /// ResetChest returns the lid to exactly where it was built.
    /// </summary>
    private static readonly Vector2 LidRest = new(0f, 150f);

    public static BonusChestLayout Build(Transform parent)
    {
        // The root carries the layout's name constant, the same LayoutNames entry that
        // CloseBonusChestCommand sends to close the screen.
        var screen = Screen(BonusChestLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<BonusChestLayout>();
        Fill(screen, "Shade", RoomBackdrop, touchable: true);
        DialogPanel(screen, At(Middle, 0f, -20f, 960f, 1380f));
        Label(screen, "Title", "LUCKY BOX", DialogTitle, At(Middle, 0f, 540f, 860f, 130f));
        Label(screen, "Note", "Open it for a surprise!", Note, At(Middle, 0f, 430f, 860f, 90f));
        // Has to come before BuildChest, which reads layout.currencyContainer and gives it to the
        // coin prize as its target; in the other order that would be null.
        layout.currencyContainer = BuildCounter(screen);
        layout.bonusChestObject = BuildChest(screen, layout);
        layout.openChestButton = MainMenuScreensBuilder.VideoButton(screen, "OpenChestButton", "OPEN", At(Middle, 0f, -330f, WideButton), 72f);
        // Takes the same place and size as the open button. It starts hidden, and the layout hides
        // the open button before it shows this one, so the two never compete for a press.
        layout.claimButton = Button(screen, "ClaimButton", "CLAIM", ButtonOf(Green, 72f), At(Middle, 0f, -330f, WideButton));
        layout.claimButton.GameObject.SetActive(false);
        // The button itself has no text and a clear style; the visible words are a child label,
        // which therefore scales along when the layout grows the button.
        var noThanks = Button(screen, "NoThanksButton", "", ButtonOf(Color.Clear), At(Middle, 0f, -520f, 460f, 110f));
        Label(noThanks.Transform, "Caption", "No, thanks", NoThanks, At(Middle, 0f, 0f, 460f, 100f));
        layout.noThanksButton = noThanks;
        return layout;
    }

    // The coins of gallery 0 over the dialog, shown while a coin prize is counted in.
    private static CurrencyField BuildCounter(Transform screen)
    {
        var counter = Box(screen, "CurrencyContainer", At(Middle, 0f, 780f, 520f, 120f));
        Panel(counter, Plate, touchable: false);
        Picture(counter, "Coin", Square(Middle, -190f, 0f, 84f), RoomSprites.Coin());
        var field = counter.GameObject.AddComponent<CurrencyField>();
        // Ties the field to the soft currency, matching the coin gifts that the prize pays.
        field.currencyType = CurrencyTypes.CURRENCY_SOFT;
        field.currencyText = Label(counter, "Amount", "0", CounterText, At(Middle, 40f, 0f, 360f, 100f));
        return field;
    }

    private static BonusChestObject BuildChest(Transform screen, BonusChestLayout layout)
    {
        var rect = Box(screen, "BonusChest", At(Middle, 0f, 60f, 760f, 620f));
        var chest = rect.GameObject.AddComponent<BonusChestObject>();
        var rays = Picture(rect, "Rays", Square(Middle, 0f, 80f, 760f), RoomSprites.Rays(Glow));
        chest.rays = rays;
        var body = Panel(rect, "Body", At(Middle, 0f, -60f, 440f, 260f), ChestBody, touchable: false);
        Panel(body.Transform, "Band", At(Middle, 0f, 0f, 60f, 260f), Band, touchable: false);
        // The slots must match the index BonusChestObject.OpenChest picks: 0 for coins, 1 for a
        // plant. Swapped, the lookup of the prize component on the object would find nothing.
        chest.prizes[0] = BuildCoinsPrize(rect, layout.currencyContainer!);
        chest.prizes[1] = BuildPlantPrize(rect);
        var lid = Panel(rect, "Lid", At(Middle, LidRest.X, LidRest.Y, 480f, 130f), ChestLid, touchable: false).RectTransform;
        // Band and lock are children of the lid, so they fly and turn with it when the chest
        // opens.
        Panel(lid, "Band", At(Middle, 0f, 0f, 60f, 130f), Band, touchable: false);
        Disc(lid, "Lock", Square(Middle, 0f, -55f, 64f), Gold);
        chest.lid = lid;
        // Set before ResetChest below, which places the lid at this value; left at its default of
        // zero, the lid would drop from 150 to 0.
        chest.LidRest = LidRest;
        // The chest itself is a second way to the video.
        var press = Button(rect, "ChestButton", "", ButtonOf(Color.Clear), At(Middle, 0f, 20f, 500f, 420f));
        // Clears the colour of the graphic as well, so the press area over the chest stays
        // invisible while the button still exists to take the press.
        press.TargetGraphic!.Color = Color.Clear;
        // The video component sits on the button's own object and is given that button by hand;
        // the layout later hooks its listener through chestButton.
        var video = press.GameObject.AddComponent<RewardedVideoButton>();
        video.button = press;
        layout.chestButton = video;
        // Comes last because it works on the prizes, the lid and the rays assigned above: it hides
        // both prizes and makes the rays transparent, so the chest starts shut.
        chest.ResetChest();
        return chest;
    }

    /// <summary>
    /// Builds the coin prize and returns the object that carries SoftCurrencyPrize itself, since
    /// OpenChest switches that object on and looks for the component on it, not on its children.
    /// </summary>
    private static GameObject BuildCoinsPrize(Transform chest, CurrencyField counter)
    {
        var rect = Box(chest, "SoftCurrencyPrize", At(Middle, 0f, 120f, 520f, 300f));
        var prize = rect.GameObject.AddComponent<SoftCurrencyPrize>();
        prize.softCurrencySprites.Add(RoomSprites.Coin());
        var pile = Picture(rect, "CoinPile", Square(Middle, 0f, 40f, 240f), RoomSprites.CoinPile());
        prize.currencyImage = Picture(rect, "Coin", Square(Middle, -150f, -120f, 80f), RoomSprites.Coin());
        prize.currencyAmountText = Label(rect, "Amount", "0", PrizeAmount, At(Middle, 40f, -120f, 380f, 120f));
        // The coins' flight is given its two ends here: it starts at the pile and goes to the
        // counter above the dialog.
        prize.startAnimationPoint = pile.Transform;
        prize.flyTarget = counter;
        return rect.GameObject;
    }

    private static GameObject BuildPlantPrize(Transform chest)
    {
        var preview = PlantPreview.Build(chest, "PlantPrize", At(Middle, 0f, 170f, 460f, 460f), new Vector3(0f, 0.75f, -3.6f), 30f);
        var rect = preview.Transform;
        // The prize component goes on the preview's own object, so switching prizes[1] on or off
        // does the same to the preview, and OpenChest finds PlantPrize there.
        var prize = rect.GameObject.AddComponent<PlantPrize>();
        prize.plantPreview = preview;
        return rect.GameObject;
    }
}
