using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.FreeCoins;

/// <summary>
/// Builds the free-coins pieces: the HUD's round button (rays, spinner, lock, amount with its gallery's coin,
/// countdown) and the gem shop's tile (the same amount on a video button, or the countdown).
/// </summary>
public static class FreeCoinsBuilder
{
    /// <summary>The coin of the second gallery is minted in its own colour.</summary>
    public static readonly Color SecondGalleryCoin = new(0.55f, 0.95f, 0.85f, 1f);

    private static readonly Color RaysColour = new(1f, 0.9f, 0.4f, 0.85f);
    private static readonly Color SpinnerColour = new(1f, 1f, 1f, 0.8f);
    private static readonly PanelStyle ButtonFace = PanelStyle.Rounded(Green, Darker(Green), 70, 6);
    private static readonly PanelStyle LockBody = PanelStyle.Rounded(Grey, Darker(Grey), 8, 3);
    private static readonly TextStyle AmountStyle = new(40f, Color.White);
    private static readonly TextStyle TimerStyle = new(36f, Cream);
    private static readonly TextStyle TileAmount = new(60f, Color.White);
    private static readonly TextStyle TileTimer = new(56f, Cream);
    private static readonly TextStyle TileTitle = new(48f, Gold);

    public const float ButtonSide = 190f;

    /// <summary>The HUD button at <paramref name="place"/> (a square of <see cref="ButtonSide"/> fits it best).</summary>
    public static FreeCoinsButton BuildButton(Transform parent, UiPlace place)
    {
        var rect = Box(parent, "FreeCoinsButton", place);
        // Built asleep, so the video button wakes with its press already given.
        rect.GameObject.SetActive(false);
        var button = rect.GameObject.AddComponent<FreeCoinsButton>();
        button.canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        var rays = Picture(rect, "Rays", Square(Middle, 0f, 0f, ButtonSide * 1.6f), RoomSprites.Rays(RaysColour));
        button.raysTransform = rays.Transform;
        var face = Panel(rect, "Face", Square(Middle, 0f, 0f, ButtonSide), ButtonFace, touchable: true);
        var press = rect.GameObject.AddComponent<Button>();
        press.TargetGraphic = face;
        button.freeCoinsButton = press;
        Picture(rect, "CoinPile", At(Middle, 0f, 28f, 120f, 84f), RoomSprites.CoinPile());

        var assigner = Box(rect, "Assigner", At(Middle, 0f, -50f, ButtonSide, 60f));
        button.shopCoinsAssigner = BuildAssigner(assigner, press, AmountStyle, 44f);
        var timer = Box(rect, "Timer", At(Middle, 0f, -50f, ButtonSide, 60f));
        button.shopCoinsTimer = BuildTimer(timer, TimerStyle);

        button.videoObject = VideoMark(rect, At(new Vector2(1f, 1f), -24f, -20f, 70f, 46f)).GameObject;
        button.lockObject = Lock(rect, At(new Vector2(1f, 1f), -22f, -26f, 56f, 64f)).GameObject;
        var spinner = Picture(rect, "Spinner", Square(Middle, 0f, 20f, 110f), RoomSprites.Rays(SpinnerColour));
        spinner.GameObject.SetActive(false);
        button.spinner = spinner.Transform;
        // It starts locked; the clock's announcement opens it.
        button.SetInteractable(false);
        rect.GameObject.SetActive(true);
        return button;
    }

    /// <summary>The gem shop's tile at <paramref name="place"/>: a title, then the video button or the countdown.</summary>
    public static ShopFreeCoinsController BuildTile(Transform parent, UiPlace place)
    {
        var rect = Box(parent, "FreeCoinsTile", place);
        rect.GameObject.SetActive(false);
        Panel(rect, Plate, touchable: false);
        var tile = rect.GameObject.AddComponent<ShopFreeCoinsController>();
        Label(rect, "Title", "FREE COINS", TileTitle, At(new Vector2(0.5f, 1f), 0f, -50f, 440f, 70f));
        Picture(rect, "CoinPile", At(Middle, 0f, 20f, 180f, 125f), RoomSprites.CoinPile());
        var video = MainMenuScreensBuilder.VideoButton(rect, "FreeCoinsVideo", "", At(new Vector2(0.5f, 0f), 0f, 80f, 380f, 120f));
        tile.shopCoinsAssigner = BuildAssigner(video.Transform, video, TileAmount, 64f);
        var timer = Box(rect, "Timer", At(new Vector2(0.5f, 0f), 0f, 80f, 380f, 120f));
        Panel(timer, SlotEmpty, touchable: false);
        tile.shopCoinsTimer = BuildTimer(timer, TileTimer);
        rect.GameObject.SetActive(true);
        return tile;
    }

    // On the HUD the video button is the whole round button; in the tile it is the tile's own video button.
    private static ShopCoinsAssigner BuildAssigner(Transform rect, Button press, TextStyle amountStyle, float coinSide)
    {
        var video = rect.GameObject.AddComponent<RewardedVideoButton>();
        video.button = press;
        return BuildAssigner(rect, video, amountStyle, coinSide);
    }

    // The amount with the coin of each gallery on its left.
    private static ShopCoinsAssigner BuildAssigner(Transform rect, RewardedVideoButton video, TextStyle amountStyle, float coinSide)
    {
        var assigner = rect.GameObject.AddComponent<ShopCoinsAssigner>();
        assigner.freeCoinsButton = video;
        assigner.coinsAmountText = Label(rect, "Amount", "0", amountStyle, At(Middle, coinSide * 0.5f, 0f, 240f, amountStyle.Size * 1.3f));
        var coinPlace = Square(new Vector2(0f, 0.5f), -coinSide * 0.2f, 0f, coinSide);
        var first = Picture(assigner.coinsAmountText.Transform, "Coin0", coinPlace, RoomSprites.Coin());
        var second = Picture(assigner.coinsAmountText.Transform, "Coin1", coinPlace, RoomSprites.Coin());
        second.Color = SecondGalleryCoin;
        assigner.currencyImages.Add(first.GameObject);
        assigner.currencyImages.Add(second.GameObject);
        return assigner;
    }

    private static ShopCoinsTimer BuildTimer(Transform rect, TextStyle style)
    {
        var timer = rect.GameObject.AddComponent<ShopCoinsTimer>();
        timer.timerText = Caption(rect, "0m 0s", style, "TimerText");
        rect.GameObject.SetActive(false);
        return timer;
    }

    private static RectTransform VideoMark(Transform parent, UiPlace place)
    {
        var badge = Box(parent, "VideoMark", place);
        Panel(badge, Badge, touchable: false);
        Caption(badge, "AD", BadgeText);
        return badge;
    }

    // A padlock of primitives: a grey ring for the shackle over a rounded body with a keyhole.
    private static RectTransform Lock(Transform parent, UiPlace place)
    {
        var rect = Box(parent, "Lock", place);
        Disc(rect, "Shackle", Square(new Vector2(0.5f, 1f), 0f, -20f, 40f), Darker(Grey));
        Disc(rect, "ShackleHole", Square(new Vector2(0.5f, 1f), 0f, -20f, 22f), Green);
        Panel(rect, "Body", At(new Vector2(0.5f, 0f), 0f, 20f, 56f, 40f), LockBody, touchable: false);
        Disc(rect, "Keyhole", Square(new Vector2(0.5f, 0f), 0f, 22f, 12f), Ink);
        return rect;
    }
}
