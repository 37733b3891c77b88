using System.Globalization;
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flow;

namespace Potfall.Game.Tests.Harness;

/// <summary>
/// Plays one catalogue level as the command line does: a fresh data folder, --level, the headless loop of exact
/// 1/60 s frames and an optional input script; gives the outcome and the error lines of this thread's game.
/// </summary>
public static class LevelPlayer
{
    /// <summary>
    /// A level played alone: the remote settings of its data folder keep the rooms between levels and the rating
    /// screen away, which would otherwise come up before most levels and wait for their own taps, and the watering
    /// screen, which would stand over the greenhouse's PLAY that the later levels press. A chest key is due on every
    /// level, so each run shows whether its balls collect the level's key. One file, tests/level-alone-settings.json,
    /// which tools/levelgen/check.sh and the start-frames bench read too.
    /// </summary>
    public static string LevelAloneSettings { get; } =
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "level-alone-settings.json"));

    /// <summary>
    /// What the run ended in; <paramref name="Escapes"/> names each ball that left the level's bounds,
    /// <paramref name="OutOfView"/> the first moment the camera cut the level off or showed past it,
    /// <paramref name="OutsideWindow"/> each touch of the script that came down, moved or lifted outside the window.
    /// </summary>
    public sealed record Result(LevelOutcome Outcome, string? BuiltLevel, IReadOnlyList<string> Errors, int ChestKeys, IReadOnlyList<string> Escapes, string? OutOfView,
        IReadOnlyList<string> OutsideWindow);

    /// <summary>The window every run plays in, in pixels: a finger touches only inside it.</summary>
    public const int WindowWidth = 540, WindowHeight = 960;

    /// <summary>Fails, naming the level and its script, on each touch the script made outside the window.</summary>
    public static void AssertTouchedInsideTheWindow(Result result, string level, string script) =>
        Assert.True(result.OutsideWindow.Count == 0,
            $"{level} {script}: touches outside the {WindowWidth} x {WindowHeight} window, where no finger reaches:\n" + string.Join("\n", result.OutsideWindow));

    public static Result Play(string dataDir, string level, string? input, double seconds) =>
        Play(dataDir, level, input, seconds, eachFrame: null);

    /// <summary>As above, with <paramref name="eachFrame"/> run after every frame (game seconds since the start).</summary>
    /// <param name="killedCopy">When given, the data folder is copied there as the last frame left it, before the
    /// clean quit saves anything more: what a game killed at that moment leaves on the disk.</param>
    public static Result Play(string dataDir, string level, string? input, double seconds, Action<double>? eachFrame, string? killedCopy = null)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-settings.json"), LevelAloneSettings);
        var log = new ListLogSink();
        Log.AddSink(log);
        try
        {
            // What the command line starts from; other tests may have left the engine's clock otherwise.
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = 0.02f;
            var options = new HostOptions { DataDirectory = dataDir, Seconds = seconds, InputFile = input };
            using var host = GameHost.Create(options, WindowWidth, WindowHeight, out string? error);
            Assert.True(host != null, error);
            PallixApp.init();
            GameScenes.Register(host!.Runtime);
            Assert.Null(LevelOption.Apply(host.Runtime, level));
            host.Runtime.Scenes.LoadSceneAsync(CoreScenes.SplashSceneName);
            var watch = new LevelBoundsWatch();
            var outside = new List<string>();
            while (!host.ShouldStop)
            {
                host.BeginFrame();
                host.Step();
                host.EndFrame();
                watch.Observe();
                OutsideTheWindow(host.Runtime.Touches.Touches, outside);
                eachFrame?.Invoke(Time.UnscaledElapsedAsDouble);
            }
            if (killedCopy != null)
            {
                Directory.CreateDirectory(killedCopy);
                foreach (var file in Directory.GetFiles(dataDir))
                    File.Copy(file, Path.Combine(killedCopy, Path.GetFileName(file)), overwrite: true);
            }
            var controller = LevelCompleteController.instance;
            Assert.NotNull(controller);
            string? built = Potfall.Game.Puzzle.Map.MapModule.Instance?.LevelRoot?.Name;
            // A generated level's root has one name for all; the player record says which one was built.
            if (built == Potfall.Game.Puzzle.Map.MapBuilder.ChunkedLevelName)
                built = PuzzlePlayer.Data?.LastGeneratedLevel;
            // A named place that was not there is the script's fault, not the game's, but the run meant nothing.
            var errors = log.Lines
                .Where(l => l.Level == LogLevel.Error || l.Message.StartsWith("input script", StringComparison.Ordinal))
                .Select(l => l.Message).ToList();
            int keys = Modules.DataModule?.chestKeysData.ChestKeysCount ?? 0;
            return new Result(controller!.Outcome, built, errors, keys, watch.Escapes, watch.OutOfView, outside);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    // A held finger repeats where it came down; what it does anew each frame is where it went down, moved or lifted.
    private static void OutsideTheWindow(IReadOnlyList<Touch> touches, List<string> into)
    {
        foreach (var touch in touches)
        {
            if (touch.Phase == TouchPhase.Stationary)
                continue;
            var pixel = InputScript.ToWindow(touch.Position, WindowWidth, WindowHeight);
            if (pixel.X >= 0 && pixel.X <= WindowWidth && pixel.Y >= 0 && pixel.Y <= WindowHeight)
                continue;
            into.Add(string.Create(CultureInfo.InvariantCulture,
                $"at {Time.UnscaledElapsedAsDouble:0.00} s a touch {touch.Phase.ToString().ToLowerInvariant()} at window pixel ({pixel.X:0}, {pixel.Y:0})"));
        }
    }
}
