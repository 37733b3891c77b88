using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>
/// Builds the greenhouse part of "MergeTest" in reference pixels (1080 x 1920): the camera and its background,
/// the board under "GreenhouseMenu", the play screen "GoToGameLayout" and the banner rule that raises its panel.
/// </summary>
public static class GreenhouseSceneBuilder
{
    public const string BOARD = "GreenhouseBoard";
    public const string GO_TO_GAME_PANEL = "GoToGamePanel";
    public const string PLAY_BUTTON = "PlayButton";
    public const string MERGE_BANNER = "MergeBanner";

    public static readonly Color SkyTop = new(0.55f, 0.8f, 0.72f, 1f);
    public static readonly Color SkyBottom = new(0.2f, 0.45f, 0.3f, 1f);
    public static readonly Color Glass = new(0.9f, 1f, 0.95f, 0.18f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private static readonly PanelStyle GlassPanel = PanelStyle.Rounded(Glass, ScreenPalette.Cream, 48, 6);
    private static readonly TextStyle TitleText = new(120f, ScreenPalette.Cream);
    private static readonly TextStyle NoteText = new(56f, ScreenPalette.Cream);
    private static readonly TextStyle AmountText = new(64f, Color.White);

    public static void Build(GameObject greenhouseMenu)
    {
        BuildMainCamera();
        BuildBoard(greenhouseMenu.Transform);
        var panel = BuildGoToGameLayout(greenhouseMenu.Transform);
        var banner = new GameObject(MERGE_BANNER).AddComponent<MergeBanner>();
        banner.goToGamePanel = panel;
    }

    private static void BuildMainCamera()
    {
        var cameraObject = new GameObject(GameplaySceneBuilder.MAIN_CAMERA) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = SkyBottom;
    }

    private static void BuildBoard(Transform parent)
    {
        var rect = UiKit.Stretch(parent, BOARD);
        var background = rect.GameObject.AddComponent<Image>();
        background.Sprite = TextureFactory.Gradient(SkyTop, SkyBottom);
        background.RaycastTarget = false;
        var board = rect.GameObject.AddComponent<GreenhouseBoard>();

        board.titleText = UiKit.Label(rect, "Title", GreenhouseBoard.Title, TitleText, UiPlace.At(Top, 0f, -260f, 1000f, 160f));
        board.coinsText = Counter(rect, "Coins", ScreenPalette.Gold, -250f);
        board.gemsText = Counter(rect, "Gems", ScreenPalette.Violet, 250f);

        var glass = UiKit.Panel(rect, "GlassHouse", UiPlace.At(UiPlace.Middle, 0f, 60f, 860f, 620f), GlassPanel, touchable: false);
        board.noteText = UiKit.Caption(glass.Transform, GreenhouseBoard.LaterVersionText, NoteText);
        board.noteText.Wrap = true;
    }

    // A coin or gem disc with the amount beside it.
    private static Text Counter(Transform parent, string name, Color color, float x)
    {
        var box = UiKit.Box(parent, name, UiPlace.At(Top, x, -430f, 400f, 110f));
        UiKit.Panel(box, PanelStyle.Rounded(ScreenPalette.PanelFill, ScreenPalette.Darker(color), 40, 6), touchable: false);
        UiKit.Disc(box, "Icon", UiPlace.Square(new Vector2(0f, 0.5f), 60f, 0f, 80f), color);
        return UiKit.Label(box, "Amount", "0", AmountText, UiPlace.At(UiPlace.Middle, 40f, 0f, 280f, 100f));
    }

    /// <summary>The play screen; gives its panel, which the banner rule raises above the banner strip.</summary>
    private static RectTransform BuildGoToGameLayout(Transform parent)
    {
        var screen = ScreenKit.Screen(LayoutNames.GO_TO_GAME_LAYOUT, parent);
        var layout = screen.GameObject.AddComponent<GoToGameLayout>();
        var panel = UiKit.Stretch(screen, GO_TO_GAME_PANEL);
        layout.playButton = UiKit.Button(panel, PLAY_BUTTON, "PLAY", ScreenStyles.ButtonOf(ScreenPalette.Green, 96f),
            UiPlace.At(Bottom, 0f, 260f, 560f, 200f));
        return panel;
    }
}
