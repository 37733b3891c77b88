using Potfall.Desktop.Audio;
using Potfall.Desktop.Demo;
using Potfall.Desktop.Window;
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Logging;
using Potfall.Game.Data;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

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

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            using var host = GameHost.Create(options, RaylibWindow.Width, RaylibWindow.Height, out error);
            if (host == null)
            {
                Console.Error.WriteLine($"potfall: {error}");
                return ExitUsage;
            }
            // Headless runs stay on the engine's silent backend.
            using var audio = options.Headless ? null : RaylibAudioBackend.Open();
            AudioOutput.Use(audio);
            Boot(host.Runtime, options);
            if (options.Headless)
            {
                host.RunHeadless();
                if (options.ScreenshotFile != null)
                    Log.Warning("--screenshot needs a window; no picture was taken in a headless run.");
            }
            else
            {
                new RaylibWindow(host).Run();
            }
            return host.Finish() ? ExitOk : ExitFailure;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>The launch hook, then the stand-in's host settings: ad readiness from --ads, no browser when headless.</summary>
    private static void StartPublisherSdk(LaunchOptions options)
    {
        PallixApp.init();
        Pallix.Ads.SetReadiness(AdReadiness.FromOption(options.Ads, options.AdsDelaySeconds));
        if (options.Headless)
            Pallix.UrlOpener = new LoggingUrlOpener();
    }

    /// <summary>Registers the scenes and opens the first one.</summary>
    private static void Boot(GameRuntime runtime, LaunchOptions options)
    {
        StartPublisherSdk(options);
        DemoScene.Register(runtime);
        runtime.Scenes.LoadSceneAsync(options.Scene ?? DemoScene.Name);
    }
}
