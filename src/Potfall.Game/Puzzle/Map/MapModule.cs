/*
 * Builds the puzzle level, places the pot's decor under it and readies both for play. ModuleInit
 * registers templates, makes the controllers and may start loading the decor; it has to run before
 * CreateLevel, because the later steps skip controllers that are still null. CreateLevel hands the
 * level's name to a MapBuilder, whose onLoaded event leads to OnMapLoaded. The level and the decor
 * can arrive in either order, and PrepareLevel runs when the later of the two is settled. It ends
 * by raising onMapLoaded, and ModuleDestroy undoes the wiring.
 */
using Potfall.Game.Puzzle.ColorSchemes;
using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Routines;
using Potfall.Engine.Serialization;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Puzzle.Water;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Puzzle.Map;

/// <summary>The puzzle scene's level module: builds the level, places the pot and wires the controllers.</summary>
public sealed partial class MapModule : BaseModule
{
    public const float LiftDelay = 0.6f;
    public const float LiftHeight = 20f;
    /// <summary>
    /// Progress per second, not units: at 4, the lift goes from 0 to 1 in about 0.25 s once the
    /// delay of 0.6 s is over.
    /// </summary>
    public const float LiftRate = 4f;

    public GameObject? ballTemplates, ballModels, ballAcivationParticles, ballDeactivationParticles, trailParticle, nonActiveBall, simulatedBall;
    public GameObject? levelDecor;
    public string levelDecorKey = "";
    /// <summary>The level and decor built ahead with the scene; taken or thrown away by the level's build.</summary>
    public PreparedLevel? preparedLevel;
    public PinsController? pinsController;
    public WaterController? waterController;
    public ColorSchemeSwitcher? colorSchemeSwitcher;
    // Shared by every ball and every water drop, so one friction setting reaches them all.
    public PhysicsMaterial2D? ballsPhysicsMaterial, waterPhysicsMaterial;

    private KeyActionsController? keyActionsController;
    private PointerKeyController? pointerKeyController;
    private MapObjectsController? mapObjectsController;
    private MapCameraController? mapCameraController;
    private BallsController? ballsController;
    private LevelCompleteController? levelCompleteController;
    private TapToStartController? tapToStartController;
    private PhysicsController? physicsController;
    private MapBuilder? mapBuilder;
    private GameObject? levelRoot;
    private LevelDecor? _decor;
    /// <summary>
    /// Last choice of decor in PrepareLevel; stays null when nothing was loaded or the load failed.
    /// </summary>
    private ObjectTree? _decorTree;
    /// <summary>
    /// True from the request until its callback, whether the load succeeds or fails. It stays false
    /// when no load is needed, so the level is then prepared at once.
    /// </summary>
    private bool _decorLoading;
    /// <summary>
    /// Set when the level is built while the decor is still loading. The load's callback clears it
    /// and calls PrepareLevel in OnMapLoaded's place.
    /// </summary>
    private bool _levelWaitsForDecor;

    public event Action? onMapLoaded;

    private static readonly SessionValue<MapModule> InstanceSlot = new();

    /// <summary>The registered map module, from its init to its destroy.</summary>
    public static MapModule? Instance => InstanceSlot.Value;

    /// <summary>The level being played is a bonus level (the session's one record of it).</summary>
    public static bool IsBonusLevel
    {
        // Reading without a session answers false instead of failing; writing goes through the
        // current session.
        get => GameSession.CurrentOrNull?.IsBonusLevel ?? false;
        set => GameSession.Current.IsBonusLevel = value;
    }

    public bool IsBonus { get => IsBonusLevel; set => IsBonusLevel = value; }
    public GameObject? LevelRoot => levelRoot;
    public LevelCompleteController? LevelCompleteController => levelCompleteController;
    public MapCameraController? MapCameraController => mapCameraController;
    public BallsController? BallsController => ballsController;
    public WaterController? WaterController => waterController;
    public LevelDecor? Decor => _decor;

    public override void ModuleInit()
    {
        InstanceSlot.Value = this;
        TemplateController.AddTemplate(TemplateKeys.BALL_TEMPLATES, ballTemplates);
        TemplateController.AddTemplate(TemplateKeys.BALL_ACTIVATION_PARTICLES, ballAcivationParticles);
        TemplateController.AddTemplate(TemplateKeys.BALL_DEACTIVATION_PARTICLES, ballDeactivationParticles);
        TemplateController.AddTemplate(TemplateKeys.TRAIL_PARTICLE, trailParticle);
        TemplateController.AddTemplate(TemplateKeys.BALL_MODELS, ballModels);
        TemplateController.AddTemplate(TemplateKeys.BALL_INACTIVE, nonActiveBall);
        TemplateController.AddTemplate(TemplateKeys.BALL_SIMULATED, simulatedBall);
        PuzzleLayers.Configure();
        keyActionsController = new KeyActionsController();
        keyActionsController.ControllerInit();
        pointerKeyController = new PointerKeyController();
        pointerKeyController.ControllerInit();
        mapObjectsController = new MapObjectsController();
        mapObjectsController.ControllerInit();
        mapCameraController = new MapCameraController();
        mapCameraController.ControllerInit();
        SetupColorSchemeSwitcher();
        ballsController = new BallsController();
        ballsController.ControllerInit();
        // The pins and water controllers are fields filled from outside, unlike the ones created
        // here, so either may be missing.
        pinsController?.ControllerInit();
        levelCompleteController = new LevelCompleteController();
        levelCompleteController.ControllerInit();
        tapToStartController = new TapToStartController();
        tapToStartController.ControllerInit();
        physicsController = new PhysicsController();
        physicsController.ControllerInit();
        waterController?.ControllerInit();
        var config = Pallix.GameConfig;
        // A fresh config supplies the fallback values, which keeps the defaults in one place
        // instead of repeating the numbers here.
        var builtIn = new PallixGameConfig();
        SetFriction(ballsPhysicsMaterial, config.ballsFriction, nameof(config.ballsFriction), builtIn.ballsFriction);
        SetFriction(waterPhysicsMaterial, config.waterFriction, nameof(config.waterFriction), builtIn.waterFriction);
        LoadDecor();
        // The base init is not run: the map module logs no initialisation line.
    }

    /// <summary>
    /// After the loader the switcher is registered already. A direct start has none: the scene's own one is
    /// registered and kept on a persistent holder, so later loads of this scene find it and add no second one.
    /// </summary>
    private void SetupColorSchemeSwitcher()
    {
        if (GlobalManager.Find<ColorSchemeSwitcher>() is { } listed)
        {
            colorSchemeSwitcher = listed;
            return;
        }
        if (colorSchemeSwitcher == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "The puzzle scene has no colour-scheme switcher");
            return;
        }
        GlobalManager.AddModule(colorSchemeSwitcher, updateable: false, autoInit: true);
        var holder = new GameObject(AppModulesInit.COLOR_SWITCHER_HOLDER_NAME);
        // The switcher must leave this scene's tree before the scene goes; under the persistent
        // holder it outlives this module.
        colorSchemeSwitcher.Transform.SetParent(holder.Transform, true);
        GameObject.DontDestroyOnLoad(holder);
    }

    /// <summary>A remote value the physics refuses (negative, not a number) falls back to the built-in one.</summary>
    private static void SetFriction(PhysicsMaterial2D? material, float friction, string setting, float fallback)
    {
        if (material == null)
            return;
        // The negated test also catches NaN, which fails every comparison: "friction < 0" would
        // let it through. Positive infinity passes the first test and needs its own. So -0.1 and
        // NaN fall back, while 0 is accepted.
        if (!(friction >= 0f) || float.IsInfinity(friction))
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Remote setting " + setting + " is not a usable friction: " + friction + "; using " + fallback);
            friction = fallback;
        }
        material.Friction = friction;
    }

    /// <summary>The pot and decor arrive by key; a level built before them waits for them.</summary>
    private void LoadDecor()
    {
        // Decor assigned directly wins over the key, and an empty key means there is nothing to
        // load.
        if (levelDecor != null || string.IsNullOrEmpty(levelDecorKey))
            return;
        // Raised before the request: if it were set afterwards and the callback had already run,
        // it would stay true and the level would wait for ever.
        _decorLoading = true;
        // Built ahead, the file is in the cache: this load arrives at the frame's start as before, unparsed.
        ObjectTreeLoader.LoadAsync(levelDecorKey).Completed += op =>
        {
            _decorLoading = false;
            preparedLevel?.ReleaseDecorLoad();
            // A failed load leaves the tree null but still releases a waiting level, which is then
            // prepared without this decor.
            _decorTree = op.Succeeded ? op.Result : null;
            if (_decorTree == null)
                ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "The pot's decor did not load: " + levelDecorKey);
            // The load can finish after the module is destroyed, when there is no level left to
            // prepare.
            if (_levelWaitsForDecor && !IsDestroyed)
            {
                _levelWaitsForDecor = false;
                PrepareLevel();
            }
        };
    }

    public override void ModuleUpdate() => mapCameraController?.ControllerUpdate();

    /// <summary>
    /// Ends every controller the init made or started, each once: the level's listeners first (balls, input,
    /// completion, camera, the scene's pins), then tap to start and physics.
    /// </summary>
    public override void ModuleDestroy()
    {
        End(ref ballsController);
        End(ref mapObjectsController);
        End(ref keyActionsController);
        End(ref pointerKeyController);
        End(ref levelCompleteController);
        End(ref mapCameraController);
        // These two were not created here, so they are told to end but their references are kept.
        pinsController?.ControllerDestroy();
        waterController?.ControllerDestroy();
        End(ref tapToStartController);
        End(ref physicsController);
        // Unsubscribes the builder from the preloader, which could otherwise deliver a level to a
        // module that is gone.
        mapBuilder?.StopWaiting();
        preparedLevel?.Discard();
        preparedLevel = null;
        InstanceSlot.Clear(this);
    }

    /// <summary>
    /// Takes the field by reference so that it can be nulled: a second call does nothing, and later
    /// null-conditional calls skip the ended controller.
    /// </summary>
    private static void End<T>(ref T? controller)
        where T : class, IController
    {
        controller?.ControllerDestroy();
        controller = null;
    }

    public void CreateLevel(string levelName)
    {
        Pallix.Ads.HideBanner();
        // The builder sets IsBonus from the level it builds.
        string? creative = IsCreative ? ResolveCreativeLevel() : null;
        // An earlier builder may still be waiting for the preloader; left subscribed, it would
        // build its level beside the new one.
        mapBuilder?.StopWaiting();
        mapBuilder = new MapBuilder(creative ?? levelName);
        // Subscribe before BuildMap: a level that is already available can be built, and the event
        // raised, inside that call.
        mapBuilder.onLoaded += OnMapLoaded;
        // The flag makes the builder load the creative name itself; otherwise it prefers the
        // preloader's next level to the name given.
        mapBuilder.BuildMap(GameObject, creative != null, preparedLevel);
    }

    /// <summary>
    /// Called through the builder's onLoaded, possibly while CreateLevel is still running. With
    /// decor pending it records the root and leaves the rest to the load's callback.
    /// </summary>
    public void OnMapLoaded()
    {
        levelRoot = mapBuilder?.GetLoadedLevel();
        if (levelRoot == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "The built level has no root");
            return;
        }
        if (_decorLoading)
        {
            _levelWaitsForDecor = true;
            return;
        }
        PrepareLevel();
    }

    /// <summary>
    /// Turns the built level into a playable one. The order matters: the decor is placed first
    /// because it supplies the complete point, then the map's contents are collected, then the
    /// controllers are set up, and listeners hear of it last.
    /// </summary>
    private void PrepareLevel()
    {
        if (levelRoot == null)
            return;
        if (levelRoot.GetComponent<LevelChromakey>() == null)
            levelRoot.AddComponent<LevelChromakey>();
        Extras.ChestKeyPick.LeaveOneChestKey(levelRoot);
        // The assigned decor comes first, then the one built ahead, then the loaded tree; with
        // none of them the level goes on without decor.
        var decor = levelDecor != null ? GameObject.Instantiate(levelDecor, Transform) : preparedLevel?.TakeDecor(Transform) ?? _decorTree?.Instantiate(Transform);
        // Drops whatever was not taken, such as prebuilt decor when levelDecor is assigned.
        // ModuleDestroy calls Discard again on the same object, so it has to stand repeated calls.
        preparedLevel?.Discard();
        if (decor != null)
        {
            decor.SetActive(true);
            _decor = decor.GetComponent<LevelDecor>();
            // Needs the finished level, as the pot is set 1.39667 below its lowest active
            // renderer: a lowest point of -10 puts the pot at -11.39667.
            _decor?.PositionObjects(levelRoot);
            // The bonus shift comes after PositionObjects, which moves the pot to an absolute
            // height and would cancel an earlier shift of a pot parented to the decor.
            if (IsBonus)
                decor.Transform.Position += new Vector3(0f, 1.3f, 0f);
        }
        // The pot grows the player's locked plant when the saved plants are there.
        if (Modules.DataModule?.plantsData is { } plants)
            PlantProgress.Current = new LockedPlantProgress(plants);
        // A template level passes its own name here; a generated one passes the fixed name of its
        // chunk root.
        PuzzleRandom.StartLevel(levelRoot.Name);
        // Starts from the module's own object, which holds both level and decor, whereas the next
        // three calls get the level root alone.
        MapTools.FindAllMapObjects(GameObject);
        MapTools.FindBalls(levelRoot);
        MapTools.FindWaterDrops(levelRoot);
        MapTools.SetStartBubble(levelRoot);
        MapTools.CompletePoint = _decor?.CompletePoint;
        colorSchemeSwitcher?.SetupColorScheme();
        mapObjectsController?.InitMapObjects();
        ballsController?.SetupBallColorAndScale();
        pinsController?.InitPinsModels(GameObject);
        mapCameraController?.CreateLevelCamera();
        levelCompleteController?.CreateLevelCompleteListener();
        levelCompleteController?.UpdateLevelInfoMenu();
        levelCompleteController?.CompletePointView?.SetupFinishFlower();
        waterController?.CheckWater(false);
        var plant = PlantProgress.Current;
        // Moves the pot down from where it stands, so it must run once per placement or the shifts
        // add up. Stage 2 of 4 sinks it 0.45; a negative stage counts as 0, and a stage count of 0
        // moves nothing.
        _decor?.CheckCompletePointPosition(Math.Max(0, plant.CurrentStage), plant.StagesCount);
        TrackLevelStarted();
        // Reuses a controller the level already carries, so that a second one is not added beside
        // it.
        var startPins = levelRoot.GetComponent<StartPinController>() ?? levelRoot.AddComponent<StartPinController>();
        startPins.Init();
        FirstSessionFunnel.TrackMapInitializad();
        onMapLoaded?.Invoke();
    }

    /// <summary>
    /// Without player data neither the analytics event nor the funnel step is recorded.
    /// </summary>
    private static void TrackLevelStarted()
    {
        if (PuzzlePlayer.Data is not { } player)
            return;
        AnalyticsModule.LogLevelStarted(player);
        FirstLevelsFunnel.TrackLevelStart(player);
    }

    public void RunMapAnimations() => tapToStartController?.RunLevelStartAnimations(levelRoot);

    /// <summary>Lifts the won level out of view.</summary>
    public IEnumerator MoveLevelUpRoutine()
    {
        yield return new WaitForSeconds(LiftDelay);
        // The level may be missing or destroyed by the time the delay ends.
        if (levelRoot == null || levelRoot.IsDestroyed)
            yield break;
        var start = levelRoot.Transform.LocalPosition;
        float t = 0f;
        while (t < 1f)
        {
            // The cube makes the lift start slowly and speed up: halfway through, at t = 0.5, the
            // level has risen 20 × 0.125 = 2.5 units. Heights are measured from the saved start,
            // so frame steps do not accumulate errors in the position.
            levelRoot.Transform.LocalPosition = start + Vector3.UnitY * (LiftHeight * t * t * t);
            yield return null;
            t += LiftRate * Time.DeltaTime;
        }
    }
}
