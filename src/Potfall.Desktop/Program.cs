using Potfall.Desktop.Audio;
using Potfall.Desktop.Demo;
using Potfall.Desktop.Launch;
using Potfall.Desktop.Window;
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Logging;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Scenes;
using Potfall.Platform.Sdk;

namespace Potfall.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error, out bool help);
        if (help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options == null)
        {
            Console.Error.WriteLine($"potfall: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return ExitUsage;
        }
        error = GameContent.Check();
        if (error != null)
        {
            Console.Error.WriteLine($"potfall: {error}");
            return ExitUsage;
        }

        // The terminal shows what went wrong; the log file in the data folder keeps every line.
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(console);
        try
        {
            using var host = GameHost.Create(options.ToHostOptions(), RaylibWindow.Width, RaylibWindow.Height, out error);
            if (host == null)
            {
                Console.Error.WriteLine($"potfall: {error}");
                return ExitUsage;
            }
            StartCompileProfile(options.DataDirectory);
            // Headless runs stay on the engine's silent backend.
            using var audio = options.Headless ? null : RaylibAudioBackend.Open();
            AudioOutput.Use(audio);
            error = Boot(host.Runtime, options);
            if (error != null)
            {
                Console.Error.WriteLine($"potfall: {error}");
                return ExitUsage;
            }
            if (options.Headless)
            {
                host.RunHeadless();
                if (options.ScreenshotFile != null)
                    Log.Warning("--screenshot needs a window; no picture was taken in a headless run.");
            }
            else
            {
                new RaylibWindow(host, options.ScreenshotFile, options.Multisampling).Run();
            }
            return host.Finish() ? ExitOk : ExitFailure;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>
    /// The runtime records which methods the start compiles, in the data folder, and on later starts compiles them
    /// on spare cores ahead of the game thread, so the first level's frame does not wait for the compiler.
    /// </summary>
    private static void StartCompileProfile(string dataDirectory)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDirectory);
        System.Runtime.ProfileOptimization.StartProfile(CompileProfileFile);
    }

    public const string CompileProfileFile = "startup.jitprofile";

    /// <summary>The launch hook, then the stand-in's host settings: ad readiness from --ads, no browser when headless.</summary>
    private static void StartPublisherSdk(LaunchOptions options)
    {
        PallixApp.init();
        Pallix.Ads.SetReadiness(options.Ads);
        if (options.Headless)
            Pallix.UrlOpener = new LoggingUrlOpener();
    }

    /// <summary>
    /// Registers the scenes and opens the first: "Loader" for the normal start, or the scene named by --scene
    /// (the direct start). Returns why not when that scene does not exist.
    /// </summary>
    private static string? Boot(GameRuntime runtime, LaunchOptions options)
    {
        StartPublisherSdk(options);
        // A player's games differ from run to run; headless checks keep the session's fixed starting value and repeat.
        if (!options.Headless)
            Potfall.Game.Framework.Session.GameSession.Current.Random.Restart(Random.Shared.Next());
        GameScenes.Register(runtime);
        DemoScene.Register(runtime);
        FrameworkReport.Register(runtime);
        Potfall.Game.Puzzle.Flow.LevelReport.Register(runtime);
        DataReport.Register(runtime);
        Potfall.Game.Greenhouse.GreenhouseReport.Register(runtime);
        Potfall.Game.PuzzleScreens.GiftRoom.GiftRoomReport.Register(runtime);
        if (options.DebugPanel)
            Potfall.Game.PuzzleScreens.Debug.DebugMenuLayout.MakeReachable();
        string? levelError = Potfall.Game.Puzzle.Flow.LevelOption.Apply(runtime, options.Level);
        if (levelError != null)
            return levelError;
        string scene = options.Scene ?? CoreScenes.SplashSceneName;
        if (!runtime.Scenes.HasScene(scene))
            return $"unknown scene '{scene}' (scenes: {string.Join(", ", runtime.Scenes.RegisteredScenes)})";
        runtime.Scenes.LoadSceneAsync(scene);
        return null;
    }
}
