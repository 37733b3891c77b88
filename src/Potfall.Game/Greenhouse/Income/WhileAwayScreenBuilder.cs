/*
 * Assembles the window that pays idle income in one pass of Build: it makes the screen, adds a
 * WhileAwayLayout and hands it the parts it must drive later. Nothing here reacts to taps or knows
 * an amount: the layout's LayoutInit hooks up the buttons and writes the gem price, and its
 * SetGoldAmount writes the sum. The galleries are told apart only by their position in the
 * layout's two lists, so both lists must be filled in gallery order.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Income;

/// <summary>Builds the greenhouse's "WhileAwayLayout": the coins earned meanwhile, collect, double by video, double by gems.</summary>
public static class WhileAwayScreenBuilder
{
    private static readonly Color SecondGalleryCoins = new(0.55f, 0.95f, 0.85f, 1f);
    private static readonly TextStyle Note = new(52f, Cream);
    private static readonly TextStyle GemPrice = new(56f, Color.White, TextAnchor.MiddleLeft);

    // Before the gem option comes the panel ends just under collect; it then grows down as the gem option pops in.
    private static readonly Vector2 StartPanelSize = new(940f, 1130f);
    private static readonly Vector2 StartPanelPos = new(0f, 25f);
    private static readonly Vector2 EndPanelSize = new(940f, 1240f);
    /// <summary>
    /// Both placements keep the top edge at 590 (25 + 1130 / 2 and -30 + 1240 / 2) while the bottom
    /// goes from -540 to -650. If one height changes, its centre must move by half the change, or
    /// the top edge shifts during the growth.
    /// </summary>
    private static readonly Vector2 EndPanelPos = new(0f, -30f);
    private const float AmountY = -60f;
    private const float CoinX = -300f;
    private const float CoinSide = 90f;

    public static WhileAwayLayout Build(Transform parent)
    {
        var screen = Screen(WhileAwayLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<WhileAwayLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        var panel = DialogPanel(screen, At(Middle, EndPanelPos.X, EndPanelPos.Y, EndPanelSize));
        // The panel is built at its end size; the layout's Intro puts it at step 0 on opening and
        // starts the growth 2.8 s later (0.3 + 2.5).
        layout.panelGrowth = new WindowIntro(panel.RectTransform, StartPanelSize, StartPanelPos, EndPanelSize, EndPanelPos);
        Label(screen, "Title", "WELCOME BACK!", DialogTitle, At(Middle, 0f, 470f, 860f, 140f));
        Label(screen, "Note", "Your plants kept growing", Note, At(Middle, 0f, 360f, 860f, 90f));
        // Each gallery's own decoration: its coloured rays behind its coin pile.
        for (int g = 0; g < 2; g++)
            layout.currencyObjects.Add(Decoration(screen, g));
        // The layout shows the entry whose index equals the amount's gallery id, so Coin0 must be
        // added before Coin1. They can share one spot because at most one is shown.
        layout.softCurrencySymbols.Add(Picture(screen, "Coin0", Square(Middle, CoinX, AmountY, CoinSide), RoomSprites.Coin()).GameObject);
        var second = Picture(screen, "Coin1", Square(Middle, CoinX, AmountY, CoinSide), RoomSprites.Coin());
        second.Color = SecondGalleryCoins;
        layout.softCurrencySymbols.Add(second.GameObject);
        // From the coin's right edge on, shrinking to fit: a long amount never runs into its coin.
        var amount = Label(screen, "GoldAmount", "0", PrizeAmount with { Alignment = TextAnchor.MiddleLeft },
            At(Middle, CoinX + CoinSide / 2f + 20f + AmountWidth / 2f, AmountY, AmountWidth, 130f));
        // The label's centre is -300 + 45 + 20 + 320 = 85, so it runs from -235, 20 past the
        // coin's edge at -255, to 405, inside the panel's edge at 470.
        amount.BestFit = true;
        amount.MaxFontSize = (int)PrizeAmount.Size;
        amount.MinFontSize = 36;
        layout.goldAmountText = amount;
        layout.collectX2Button = MainMenuScreensBuilder.VideoButton(screen, "CollectX2Button", "x2", At(Middle, -200f, -250f, 380f, 150f), 70f);
        var gems = Button(screen, "CollectX2ByHardButton", "", ButtonOf(Violet), At(Middle, 200f, -250f, 380f, 150f));
        Label(gems.Transform, "X2", "x2", new TextStyle(64f, Color.White), At(Middle, -100f, 0f, 120f, 100f));
        Picture(gems.Transform, "Gem", Square(Middle, 20f, 0f, 70f), RoomSprites.Gem());
        layout.hardCurrencyAmountText = Label(gems.Transform, "Price", "", GemPrice, At(Middle, 120f, 0f, 120f, 100f));
        layout.collectX2ByHardButton = gems;
        layout.collectButton = Button(screen, "CollectButton", "COLLECT", ButtonOf(Green, 72f), At(Middle, 0f, -440f, WideButton));
        return layout;
    }

    /// <summary>
    /// The amount's left edge does not depend on this width, since the label's centre moves right
    /// by half of it; above 705 the label would pass the panel's edge.
    /// </summary>
    public const float AmountWidth = 640f;

    private static GameObject Decoration(Transform screen, int gallery)
    {
        var holder = Box(screen, "CurrencyDecoration" + gallery, Square(Middle, 0f, 140f, 520f));
        var rays = new Color(1f, 0.86f, 0.35f, 0.3f);
        Picture(holder, "Rays", Square(Middle, 0f, 0f, 520f), RoomSprites.Rays(gallery == 0 ? rays : SecondGalleryCoins.WithAlpha(0.3f)));
        var pile = Picture(holder, "CoinPile", Square(Middle, 0f, 10f, 260f), RoomSprites.CoinPile());
        if (gallery == 1)
            pile.Color = SecondGalleryCoins;
        return holder.GameObject;
    }
}
