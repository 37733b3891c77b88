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
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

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
        var rect = ScreenKit.Stretch(BOARD, parent);
        var background = rect.GameObject.AddComponent<Image>();
        background.Sprite = TextureFactory.Gradient(SkyTop, SkyBottom);
        background.RaycastTarget = false;
        var board = rect.GameObject.AddComponent<GreenhouseBoard>();

        board.titleText = ScreenKit.Label(rect, "Title", GreenhouseBoard.Title, 120f, ScreenKit.Cream,
            Top, new Vector2(0f, -260f), new Vector2(1000f, 160f));
        board.coinsText = Counter(rect, "Coins", ScreenKit.Gold, new Vector2(-250f, -430f));
        board.gemsText = Counter(rect, "Gems", ScreenKit.Violet, new Vector2(250f, -430f));

        var glass = ScreenKit.Box("GlassHouse", rect, Middle, new Vector2(0f, 60f), new Vector2(860f, 620f));
        ScreenKit.Rounded(glass, Glass, ScreenKit.Cream, 48, 6, touchable: false);
        board.noteText = ScreenKit.Caption(glass, GreenhouseBoard.LaterVersionText, 56f, ScreenKit.Cream);
        board.noteText.Wrap = true;
    }

    // A coin or gem disc with the amount beside it.
    private static Text Counter(Transform parent, string name, Color color, Vector2 position)
    {
        var box = ScreenKit.Box(name, parent, Top, position, new Vector2(400f, 110f));
        ScreenKit.Rounded(box, ScreenKit.PanelFill, ScreenKit.Darker(color), 40, 6, touchable: false);
        ScreenKit.Disc(box, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), 80f, color);
        var amount = ScreenKit.Label(box, "Amount", "0", 64f, Color.White, new Vector2(0.5f, 0.5f),
            new Vector2(40f, 0f), new Vector2(280f, 100f));
        return amount;
    }

    /// <summary>The play screen; gives its panel, which the banner rule raises above the banner strip.</summary>
    private static RectTransform BuildGoToGameLayout(Transform parent)
    {
        var screen = ScreenKit.Screen(LayoutNames.GO_TO_GAME_LAYOUT, parent);
        var layout = screen.GameObject.AddComponent<GoToGameLayout>();
        var panel = ScreenKit.Stretch(GO_TO_GAME_PANEL, screen);
        layout.playButton = ScreenKit.Button(panel, PLAY_BUTTON, "PLAY", ScreenKit.Green,
            Bottom, new Vector2(0f, 260f), new Vector2(560f, 200f), 96f);
        return panel;
    }
}
