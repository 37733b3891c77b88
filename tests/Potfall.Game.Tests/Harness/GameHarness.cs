using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Framework.States;
using Potfall.Game.Data;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Harness;

/// <summary>
/// Boots the game headless: fresh statics, a runtime with a fake clock and settings in memory, the game's scenes,
/// frames of exactly 1/60 s. Boot a game scene directly (the direct path) or through "Loader" (the normal path).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="dataDirectory">A folder for the settings file, so a second harness on it is a restart; null keeps them in memory.</param>
    public GameHarness(LoaderSceneBuilder? loader = null, DateTime? utcNow = null, string? dataDirectory = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new FakeClock(utcNow ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc)),
            DataDirectory = dataDirectory,
        });
        Log.AddSink(Logs);
        GameScenes.Register(Runtime, loader ?? new LoaderSceneBuilder
        {
            ColorSchemeKeys = Array.Empty<string>(),
            MaterialKeys = new Dictionary<Potfall.Game.Puzzle.ColorSchemes.SchemeMaterialType, string>(),
        });
    }

    public GameRuntime Runtime { get; }

    public ListLogSink Logs { get; } = new();

    public FakeClock Clock => (FakeClock)Runtime.Clock;

    /// <summary>Scene name of the current game state; empty before the first request.</summary>
    public string State => GlobalManager.Find<GameStatesModule>()?.CurrentStateName ?? "";

    public string Scene => Runtime.Scenes.ActiveSceneName;

    /// <summary>Starts the publisher SDK as the launch hook does; it reports ready after that many frames.</summary>
    public void StartSdk(int startupFrames = 1) =>
        Pallix.Initialize(new PallixConfiguration { AppKey = PallixBuildSettings.AppKey, StartupFrames = startupFrames });

    /// <summary>Opens a game scene directly and runs until its state is current and its reload has finished.</summary>
    public void BootDirect(string scene, int maxFrames = 120)
    {
        Runtime.Scenes.LoadSceneAsync(scene);
        StepUntil(() => State == scene && !Runtime.Scenes.IsLoading, maxFrames);
    }

    /// <summary>
    /// The normal start: the SDK started, "Loader" opened (build the harness with a <see cref="LoaderSceneBuilder"/>
    /// whose colour-scheme keys load), run until the first state's scene has loaded.
    /// </summary>
    public void BootNormal(int maxFrames = 600)
    {
        StartSdk();
        OpenLoader();
        StepUntil(() => State != "" && State == Scene && !Runtime.Scenes.IsLoading, maxFrames);
    }

    /// <summary>Opens "Loader" (the normal start) without stepping.</summary>
    public void OpenLoader() => Runtime.Scenes.LoadSceneAsync(CoreScenes.SplashSceneName);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Tick(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>A press and a release at the centre of the button, as the mouse gives them.</summary>
    public void Tap(Component button)
    {
        var rect = ((Potfall.Engine.UI.RectTransform)button.Transform).GetScreenRect();
        TapAt(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    public void TapAt(System.Numerics.Vector2 point)
    {
        Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Down, point);
        Step();
        Runtime.Touches.Push(Potfall.Engine.Input.PointerEventKind.Up, point);
        Step();
    }

    /// <summary>Steps until the condition holds; fails the test when it does not within maxFrames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        if (condition())
            return maxFrames;
        throw new Xunit.Sdk.XunitException($"condition not reached within {maxFrames} frames (state \"{State}\", scene \"{Scene}\")");
    }

    /// <summary>Steps until that scene is open and no load is on its way (from the levels, the greenhouse is built a
    /// step a frame before it swaps in).</summary>
    public int StepUntilLoaded(string scene, int maxFrames = 600) => StepUntil(() => Scene == scene && !Runtime.Scenes.IsLoading, maxFrames);

    /// <summary>Module ids in list order.</summary>
    public static string[] Ids(IReadOnlyList<IModule> modules)
    {
        var ids = new string[modules.Count];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = modules[i].GetModuleId();
        return ids;
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        Runtime.Dispose();
    }
}
