using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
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

    public static WhileAwayLayout Build(Transform parent)
    {
        var screen = Screen(WhileAwayLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<WhileAwayLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 940f, 1180f));
        Label(screen, "Title", "WELCOME BACK!", DialogTitle, At(Middle, 0f, 470f, 860f, 140f));
        Label(screen, "Note", "Your plants kept growing", Note, At(Middle, 0f, 360f, 860f, 90f));
        Picture(screen, "Rays", Square(Middle, 0f, 140f, 520f), RoomSprites.Rays(new Color(1f, 0.86f, 0.35f, 0.3f)));
        Picture(screen, "CoinPile", Square(Middle, 0f, 150f, 260f), RoomSprites.CoinPile());
        layout.softCurrencySymbols.Add(Picture(screen, "Coin0", Square(Middle, -190f, -60f, 90f), RoomSprites.Coin()).GameObject);
        var second = Picture(screen, "Coin1", Square(Middle, -190f, -60f, 90f), RoomSprites.Coin());
        second.Color = SecondGalleryCoins;
        layout.softCurrencySymbols.Add(second.GameObject);
        layout.goldAmountText = Label(screen, "GoldAmount", "0", PrizeAmount, At(Middle, 50f, -60f, 480f, 130f));
        layout.collectX2Button = MainMenuScreensBuilder.VideoButton(screen, "CollectX2Button", "x2", At(Middle, -200f, -250f, 380f, 150f), 70f);
        var gems = Button(screen, "CollectX2ByHardButton", "", ButtonOf(Violet), At(Middle, 200f, -250f, 380f, 150f));
        Label(gems.Transform, "X2", "x2", new TextStyle(64f, Color.White), At(Middle, -100f, 0f, 120f, 100f));
        Picture(gems.Transform, "Gem", Square(Middle, 20f, 0f, 70f), RoomSprites.Gem());
        layout.hardCurrencyAmountText = Label(gems.Transform, "Price", "", GemPrice, At(Middle, 120f, 0f, 120f, 100f));
        layout.collectX2ByHardButton = gems;
        layout.collectButton = Button(screen, "CollectButton", "COLLECT", ButtonOf(Green, 72f), At(Middle, 0f, -440f, WideButton));
        return layout;
    }
}
