using Potfall.Game.Greenhouse.GemShop;
using Potfall.Game.Greenhouse.Income;
using Potfall.Game.Greenhouse.LuckyBox;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle.Scene;
using Potfall.Game.PuzzleScreens;

namespace Potfall.Game.Framework.Scenes;

/// <summary>
/// Builds "Gameplay": the direct-start component, the main camera looking at the puzzle plane from negative z,
/// and the canvas container of the puzzle scene's screens.
/// </summary>
public sealed class GameplaySceneBuilder
{
    public const string APP_MODULES_INIT = "AppModulesInit";
    public const string MAIN_CAMERA = "Main Camera";

    public void Build()
    {
        foreach (var _ in BuildSteps())
        {
        }
    }

    /// <summary>The greenhouse's windows that also open over a level, built among the puzzle's screens.</summary>
    public static readonly SharedScreens GreenhouseWindows = new(
        root => WhileAwayScreenBuilder.Build(root),
        root => LuckyBoxScreenBuilder.Build(root),
        root => GemShopScreenBuilder.Build(root));

    /// <summary>The build in steps of a frame each, so the scene can be prepared while the loader shows.</summary>
    public IEnumerable<object?> BuildSteps()
    {
        new GameObject(APP_MODULES_INIT).AddComponent<AppModulesInit>();
        var sound = Potfall.Game.Data.Sound.SoundModule.BuildSceneObject();
        Potfall.Game.Data.Banners.Banner.BuildSceneObject();
        var camera = BuildMainCamera();
        var screens = BuildScreensContainer(LayoutNames.MAIN_MENU_CONTAINER);
        yield return null;
        sound.PrepareSourcesAndClips();
        yield return null;
        foreach (var step in PuzzleSceneBuilder.BuildSteps(camera, screens, c => MainMenuScreensBuilder.BuildSteps(c, GreenhouseWindows), sound))
            yield return step;
    }

    private static GameObject BuildMainCamera()
    {
        var cameraObject = new GameObject(MAIN_CAMERA) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -30f);
        cameraObject.AddComponent<Camera>();
        return cameraObject;
    }

    /// <summary>A full-screen canvas whose children are the scene's screens.</summary>
    public static GameObject BuildScreensContainer(string name)
    {
        var container = RectTransform.Create(name);
        container.GameObject.AddComponent<Canvas>();
        return container.GameObject;
    }
}
