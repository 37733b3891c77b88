using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Hosting;

/// <summary>
/// The loop shared by the headless and the window host: a runtime on the data folder, the log sinks, the input
/// script, frames of exactly 1/60 s, the stop conditions and the report. The window host draws between steps.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly HostOptions _options;
    private readonly InputScript? _script;
    private readonly FrameStats _stats = new();
    private readonly Stopwatch _frameWatch = new();
    private double _workMs = -1;
    private FileLogSink? _fileLog;
    private bool _finished;
    private bool _finishedCleanly;

    private GameHost(HostOptions options, InputScript? script, int width, int height)
    {
        _options = options;
        _script = script;
        if (options.LogFileName != null)
            _fileLog = OpenLogFile(Path.Combine(options.DataDirectory, options.LogFileName));
        Runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = options.DataDirectory,
            WriteSettingsBehind = options.WriteSettingsBehind,
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }

    public GameRuntime Runtime { get; }

    // The game plays on without its log file (a folder in its place, no rights, a full disk): the console still has every line.
    private static FileLogSink? OpenLogFile(string path)
    {
        try
        {
            var sink = new FileLogSink(path);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"log file {path} cannot be opened ({e.Message}); logging to the console only.");
            return null;
        }
    }

    public HostOptions Options => _options;

    /// <summary>
    /// Checks the options' files and folder and makes the host; on a problem returns null with a message for the
    /// user (the caller exits with code 2).
    /// </summary>
    public static GameHost? Create(HostOptions options, int width, int height, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = CheckDataDirectory(options.DataDirectory);
        if (error != null)
            return null;
        InputScript? script = null;
        if (options.InputFile != null)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(options.InputFile), width, height);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"cannot read input file '{options.InputFile}': {e.Message}";
                return null;
            }
            catch (FormatException e)
            {
                error = $"input file '{options.InputFile}' is not valid: {e.Message}";
                return null;
            }
        }
        return new GameHost(options, script, width, height);
    }

    /// <summary>Null when the folder exists (or was made) and takes files; else why not.</summary>
    public static string? CheckDataDirectory(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, ".write-probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"data folder '{dir}' is not usable: {e.Message}";
        }
    }

    /// <summary>True once a stop condition holds: frames or seconds reached, or the game asked to quit.</summary>
    public bool ShouldStop =>
        Runtime.QuitRequested ||
        (_options.Frames is int f && Time.FrameCount >= f) ||
        (_options.Seconds is double s && Time.UnscaledElapsedAsDouble >= s - 1e-9);

    /// <summary>Starts timing a frame; the window host calls <see cref="EndWork"/> after drawing and <see cref="EndFrame"/> after the wait for the next frame.</summary>
    public void BeginFrame()
    {
        _workMs = -1;
        _frameWatch.Restart();
    }

    /// <summary>Marks the end of the host's own work in this frame (update and draw); what follows until <see cref="EndFrame"/> is waiting.</summary>
    public void EndWork() => _workMs = _frameWatch.Elapsed.TotalMilliseconds;

    /// <summary>Runs one game frame: feeds the script's due events, then ticks the runtime.</summary>
    public void Step(float deltaSeconds = FrameSeconds)
    {
        _script?.PushDue(Time.UnscaledElapsedAsDouble + deltaSeconds, Runtime.Touches);
        Runtime.Tick(deltaSeconds);
    }

    /// <summary>Ends the frame's timing; without <see cref="EndWork"/> the whole frame counts as work (the headless host never waits).</summary>
    public void EndFrame()
    {
        double frameMs = _frameWatch.Elapsed.TotalMilliseconds;
        _stats.Add(frameMs, _workMs < 0 ? frameMs : _workMs, Time.FrameCount, Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>Runs frames without drawing until a stop condition holds (the headless host).</summary>
    public void RunHeadless()
    {
        while (!ShouldStop)
        {
            BeginFrame();
            Step();
            EndFrame();
        }
    }

    /// <summary>
    /// Quits the game cleanly (saving) and writes the report if asked. Returns false, having said why, if the last
    /// save of the settings failed (the session's progress is not on disk) or the report could not be written.
    /// </summary>
    public bool Finish()
    {
        if (_finished)
            return _finishedCleanly;
        _finished = true;
        string scene = Runtime.Scenes.ActiveSceneName;
        var report = _options.ReportFile == null ? null : BuildReport(scene);
        Runtime.Dispose();
        _finishedCleanly = !Runtime.Settings.LastSaveFailed;
        if (!_finishedCleanly)
            Log.Error($"the progress of this session could not be written to {Runtime.Settings.FilePath}.");
        _finishedCleanly &= WriteReport(report);
        return _finishedCleanly;
    }

    private bool WriteReport(JsonObject? report)
    {
        if (report == null)
            return true;
        try
        {
            File.WriteAllText(_options.ReportFile!, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"report could not be written to {_options.ReportFile}: {e.Message}");
            return false;
        }
    }

    private JsonObject BuildReport(string scene)
    {
        var frameMs = new JsonObject
        {
            ["p50"] = Round(_stats.Percentile(50)),
            ["p95"] = Round(_stats.Percentile(95)),
            ["max"] = Round(_stats.Max),
        };
        // The host's own share of each frame: in a window, how much of the 16.7 ms budget it uses.
        var workMs = new JsonObject
        {
            ["p50"] = Round(_stats.WorkPercentile(50)),
            ["p95"] = Round(_stats.WorkPercentile(95)),
            ["max"] = Round(_stats.WorkMax),
        };
        var workByScene = new JsonArray();
        foreach (var work in _stats.WorkByScene())
        {
            workByScene.Add(new JsonObject
            {
                ["scene"] = work.Scene,
                ["frames"] = work.Frames,
                ["p50"] = Round(work.P50),
                ["p95"] = Round(work.P95),
                ["max"] = Round(work.Max),
            });
        }
        var slowest = new JsonArray();
        foreach (var slow in _stats.Slowest)
            slowest.Add(new JsonObject { ["frame"] = slow.Frame, ["ms"] = Round(slow.Ms), ["scene"] = slow.Scene });
        var host = new Dictionary<string, JsonNode?>
        {
            ["scene"] = scene,
            ["frames"] = Time.FrameCount,
            ["gameSeconds"] = Math.Round(Time.UnscaledElapsedAsDouble, 4),
            ["frameMs"] = frameMs,
            ["workMs"] = workMs,
            ["workMsByScene"] = workByScene,
            ["slowestFrames"] = slowest,
            ["slowestByScene"] = SceneFrames(_stats.SlowestByScene),
            ["slowestByVisit"] = SceneFrames(_stats.SlowestByVisit),
            ["firstByVisit"] = SceneFrames(_stats.FirstByVisit),
        };
        return Runtime.Report.Build(host);
    }

    private static JsonArray SceneFrames(IEnumerable<FrameStats.SlowFrame> frames)
    {
        var list = new JsonArray();
        foreach (var slow in frames)
            list.Add(new JsonObject { ["scene"] = slow.Scene, ["frame"] = slow.Frame, ["ms"] = Round(slow.Ms) });
        return list;
    }

    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);

    public void Dispose()
    {
        Finish();
        if (_fileLog != null)
        {
            Log.RemoveSink(_fileLog);
            _fileLog = null;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"GameHost({Time.FrameCount} frames)");
}
