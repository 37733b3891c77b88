using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Map;
using Potfall.Platform.Sdk;

namespace Potfall.TutorialRecorder;

/// <summary>
/// A game started as the desktop's headless run starts it, and the conversions between screen pixels and level
/// points. A level's solution written in window pixels was aimed through the camera of a --level run of that
/// level, so its pixels become level points through that camera, at the moment each touch is due.
/// </summary>
public static class LevelPoints
{
    public const int WindowWidth = 540, WindowHeight = 960;

    /// <summary>The first line of a converted solution: when the level's root appeared in its --level run.</summary>
    public const string RootLine = "# level root at ";

    private const double ConvertSeconds = 25;

    /// <summary>A fresh data folder with the remote settings, the game's scenes and the splash loading.</summary>
    public static GameHost Start(string dataDirectory, string remoteSettings, string? level, double seconds)
    {
        Directory.CreateDirectory(dataDirectory);
        File.Copy(remoteSettings, Path.Combine(dataDirectory, "remote-settings.json"), overwrite: true);
        var options = new HostOptions { DataDirectory = dataDirectory, Seconds = seconds, LogFileName = "potfall.log" };
        var host = GameHost.Create(options, WindowWidth, WindowHeight, out string? error) ?? throw new InvalidOperationException(error);
        PallixApp.init();
        Pallix.Ads.SetReadiness(Potfall.Platform.Sdk.Ads.AdReadiness.Ready);
        Pallix.UrlOpener = new LoggingUrlOpener();
        GameScenes.Register(host.Runtime);
        if (LevelOption.Apply(host.Runtime, level) is { } refused)
            throw new InvalidOperationException(refused);
        host.Runtime.Scenes.LoadSceneAsync(CoreScenes.SplashSceneName);
        return host;
    }

    public static GameObject? LevelRoot => MapModule.Instance?.LevelRoot;

    /// <summary>The point of the plane z = 0 under a screen point (y up) through the main camera now.</summary>
    public static Vector2 Under(Vector2 screen)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera is on");
        var ray = camera.ScreenPointToRay(screen);
        var p = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
        var back = camera.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
        if (Vector2.Distance(new Vector2(back.X, back.Y), screen) > 0.5f)
            throw new InvalidOperationException($"the level point {p} does not come back to the screen point {screen}");
        return new Vector2(p.X, p.Y);
    }

    public static JsonArray Json(Vector2 point) => new(Math.Round(point.X, 4), Math.Round(point.Y, 4));

    /// <summary>Plays the level's solution in a --level run, turning each pixel line into a level point as it is due.</summary>
    public static int Convert(string level, string outFile, string levelsFolder)
    {
        string settings = Path.Combine(levelsFolder, "..", "..", "tests", "level-alone-settings.json");
        var raw = File.ReadAllLines(Path.Combine(levelsFolder, level + ".solution.jsonl"));
        var lines = raw.Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#')).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        var script = InputScript.Parse(string.Join('\n', raw), WindowWidth, WindowHeight);
        var data = Directory.CreateTempSubdirectory("potfall-convert-");
        double? rootAt = null;
        try
        {
            using var host = Start(data.FullName, settings, level, ConvertSeconds);
            while (!host.ShouldStop)
            {
                double due = Time.UnscaledElapsedAsDouble + GameHost.FrameSeconds;
                foreach (var line in lines)
                {
                    if (line["x"] == null || line["t"]!.GetValue<double>() > due + 1e-9)
                        continue;
                    var screen = InputScript.ToScreen(line["x"]!.GetValue<float>(), line["y"]!.GetValue<float>(), WindowWidth, WindowHeight);
                    line.Remove("x");
                    line.Remove("y");
                    line["at"] = Json(Under(screen));
                }
                script.PushDue(due, host.Runtime.Touches);
                host.BeginFrame();
                host.Step();
                host.EndFrame();
                if (rootAt == null && LevelRoot != null)
                    rootAt = Time.UnscaledElapsedAsDouble;
            }
            var outcome = LevelCompleteController.instance?.Outcome;
            if (rootAt == null || lines.Any(l => l["x"] != null) || outcome != Potfall.Game.Puzzle.Completion.LevelOutcome.won)
            {
                Console.Error.WriteLine($"{level}: its solution in level points did not win its --level run ({outcome?.ToString() ?? "no level"})");
                return 1;
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        var text = new List<string> { RootLine + rootAt.Value.ToString("0.####", CultureInfo.InvariantCulture) };
        text.AddRange(lines.Select(l => l.ToJsonString()));
        File.WriteAllLines(outFile, text);
        return 0;
    }
}
