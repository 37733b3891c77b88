using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Serialization;
using Potfall.Game.Data.Skins;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Water;

namespace Potfall.Game.Puzzle.Scene;

/// <summary>
/// The puzzle half of "Gameplay": the map module with its templates, the camera's framing, the confetti and the
/// puzzle scene's screens under the screens' container.
/// </summary>
public static class PuzzleSceneBuilder
{
    public const string MapModuleName = "MapModule";
    public const string LevelDecorKey = "templates/level_decor";
    public const float CameraPitch = 14f;
    public const float CameraFieldOfView = 31f;
    // Beyond these depth shares the zoom curve holds its ends, so a camera passing the puzzle plane cannot flip the lens.
    public const float ZoomShareMin = 0.25f;
    public const float ZoomShareMax = 2f;

    /// <summary>
    /// The build in steps a frame each, for a scene prepared while the loader shows. The screens are built by
    /// <paramref name="screens"/> under their container: the start-up names them, so the level does not.
    /// </summary>
    public static IEnumerable<object?> BuildSteps(GameObject? mainCamera, GameObject? screensContainer,
        Func<GameObject, IEnumerable<object?>>? screens, SoundModule? sound = null)
    {
        RegisterComponentTypes();
        PuzzleLayers.Configure();
        FrameCamera(mainCamera);
        var scene = new GameObject(PuzzleScene.ObjectName).AddComponent<PuzzleScene>();
        scene.sound = sound;
        var map = new GameObject(MapModuleName).AddComponent<MapModule>();
        scene.map = map;
        foreach (var step in BuildMapModule(map))
            yield return step;
        BuildConfetti();
        if (screensContainer != null && screens != null)
        {
            yield return null;
            foreach (var step in screens(screensContainer))
                yield return step;
        }
        foreach (var step in PrepareLevel(map.preparedLevel!))
            yield return step;
    }

    /// <summary>
    /// The decor and the player's level, built asleep for the level's first frame to wake. The level comes last,
    /// so it is the one the player has when the build ends; built in the swap's frame, the decor's file has not
    /// arrived yet and the level's first frame builds the decor as before.
    /// </summary>
    private static IEnumerable<object?> PrepareLevel(PreparedLevel prepared)
    {
        yield return null;
        prepared.BuildDecor();
        yield return null;
        prepared.BuildLevel();
    }

    /// <summary>Level files name the engine's and the game's components by type name.</summary>
    public static void RegisterComponentTypes()
    {
        ComponentRegistry.Default.RegisterAssembly(typeof(GameObject).Assembly);
        ComponentRegistry.Default.RegisterAssembly(typeof(PuzzleSceneBuilder).Assembly);
    }

    private static void FrameCamera(GameObject? mainCamera)
    {
        if (mainCamera == null)
            return;
        // Looking a little down: the followed balls sit in the upper half and what lies below them shows.
        mainCamera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitch * MathF.PI / 180f);
        mainCamera.Transform.Position = new Vector3(0f, 10f, -37.4f);
        var camera = mainCamera.GetComponent<Camera>();
        if (camera != null)
        {
            camera.FieldOfView = CameraFieldOfView;
            camera.BackgroundColor = PuzzleMaterials.Get(PuzzleMaterials.Background).Color;
            AddConstantWidth(mainCamera);
        }
    }

    /// <summary>
    /// The width keeper on the main camera. Its zoom follows the depth share one to one: a camera brought closer
    /// widens its lens by as much, so the puzzle plane keeps its framing and only the perspective grows.
    /// </summary>
    private static void AddConstantWidth(GameObject mainCamera)
    {
        if (mainCamera.GetComponent<CameraConstantWidth>() != null)
            return;
        var keeper = mainCamera.AddComponent<CameraConstantWidth>();
        keeper.animationCurve = AnimationCurve.Linear(ZoomShareMin, ZoomShareMin, ZoomShareMax, ZoomShareMax);
    }

    // Painting the skins is most of this, so the skins come in steps of their own.
    private static IEnumerable<object?> BuildMapModule(MapModule map)
    {
        var holder = map.GameObject;
        map.levelDecorKey = LevelDecorKey;
        map.preparedLevel = PreparedLevel.Start(LevelDecorKey);
        var templates = new GameObject("BallTemplates");
        templates.Transform.SetParent(holder.Transform, false);
        templates.SetActive(false);
        foreach (var material in PuzzleMaterials.BallPalette)
            TemplateBall(templates.Transform, material.Name, material);
        map.ballTemplates = templates;
        yield return null;
        // Skin models by skin: a painted sphere each.
        var models = new GameObject("BallModels");
        models.Transform.SetParent(holder.Transform, false);
        models.SetActive(false);
        foreach (var look in SkinLooks.Balls)
            TemplateBall(models.Transform, look.Type.ToString(), SkinLooks.BallMaterial(look.Type)).AddComponent<BallModel>().ballType = look.Type;
        map.ballModels = models;
        yield return null;
        map.pinsController = BuildPinSkins(holder);
        yield return null;
        map.ballAcivationParticles = EffectTemplates(holder.Transform, "BallActivationParticles", PuzzleEffect.BallBurst);
        map.trailParticle = PuzzleEffects.Template(holder.Transform, "TrailParticle", PuzzleEffect.MoveTrail);
        yield return null;
        PaintPinPictures();
        yield return null;
        map.nonActiveBall = TemplateBall(holder.Transform, "NonActiveBall", PuzzleMaterials.Get(PuzzleMaterials.BallInactive));
        map.simulatedBall = TemplateBall(holder.Transform, "SimulatedBall", PuzzleMaterials.Get(PuzzleMaterials.BallSimulated));
        map.ballsPhysicsMaterial = new PhysicsMaterial2D("BallsPhysicsMaterial");
        map.waterPhysicsMaterial = new PhysicsMaterial2D("WaterPhysicsMaterial");
        map.colorSchemeSwitcher = BuildColorSchemeSwitcher();
        map.waterController = holder.AddComponent<WaterController>();
    }

    /// <summary>The scene's own switcher, used only when the game was started in this scene (no loader ran).</summary>
    private static ColorSchemeSwitcher BuildColorSchemeSwitcher()
    {
        var switcher = new GameObject(LoaderSceneBuilder.COLOR_SCHEME_SWITCHER).AddComponent<ColorSchemeSwitcher>();
        switcher.assetReferences.AddRange(ColorSchemeCatalog.Keys);
        foreach (var (kind, key) in ColorSchemeCatalog.MaterialKeys)
            switcher.materialKeys[kind] = key;
        return switcher;
    }

    /// <summary>The pin skins: every kind a shaped, painted rod with its shop picture; the default one in the scheme's pin colour.</summary>
    private static PinsController BuildPinSkins(GameObject holder)
    {
        var catalogue = holder.AddComponent<PinsVisualData>();
        var models = new GameObject("PinModels");
        models.Transform.SetParent(holder.Transform, false);
        models.SetActive(false);
        foreach (var look in SkinLooks.Pins)
        {
            var model = new GameObject(look.Type.ToString());
            model.Transform.SetParent(models.Transform, false);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = SkinLooks.PinMesh(look.Shape);
            renderer.SharedMaterial = SkinLooks.PinMaterial(look.Type);
            catalogue.pinData.Add(new PinVisualData { pinTypes = look.Type, pinObject = model });
        }
        var controller = holder.AddComponent<PinsController>();
        controller.pinsVisualData = catalogue;
        return controller;
    }

    /// <summary>A holder whose children are the effect templates, in the order they are played.</summary>
    private static GameObject EffectTemplates(Transform parent, string name, params PuzzleEffect[] effects)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent, false);
        holder.SetActive(false);
        foreach (var effect in effects)
            PuzzleEffects.Template(holder.Transform, effect.ToString(), effect);
        return holder;
    }

    /// <summary>
    /// The shop's pin pictures, painted here so the skin shop's first set-up, in the frame the level starts, finds
    /// them made. The default pin's is only painted ahead: it wears the pin colour of that frame, and is painted
    /// again there if a scheme applied in between changed it.
    /// </summary>
    private static void PaintPinPictures()
    {
        foreach (var look in SkinLooks.Pins)
        {
            if (look.Type != PinTypes.PIN_DEFAULT)
                SkinLooks.PinPicture(look.Type);
        }
        SkinLooks.PaintDefaultPinAhead();
    }

    private static GameObject TemplateBall(Transform parent, string name, Material material)
    {
        var ball = new GameObject(name);
        ball.Transform.SetParent(parent, false);
        MeshRenderer.AddPrimitive(ball, PrimitiveShape.Sphere, material);
        ball.SetActive(false);
        return ball;
    }

    private static void BuildConfetti()
    {
        var holder = new GameObject("FinishConfetti");
        var confetti = holder.AddComponent<FinishConfetti>();
        var pieces = new GameObject("Confetti");
        pieces.Transform.SetParent(holder.Transform, false);
        pieces.AddComponent<ConfettiBurst>();
        pieces.SetActive(false);
        confetti.confetti = pieces;
    }
}
