using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Storage;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Data.Notifications;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Data;

/// <summary>
/// A runtime on a fresh temporary data folder with a fake clock (UTC plus a local offset), fixed random state and the
/// log captured; the data module is started on request, and a restart keeps the folder, as a new run would.
/// </summary>
internal sealed class DataFixture : IDisposable
{
    public static readonly DateTime DefaultUtc = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    public DataFixture(DateTime? utcNow = null, TimeSpan? localOffset = null, string? contentRoot = null)
    {
        ContentRoot = contentRoot;
        DataDirectory = Directory.CreateTempSubdirectory("potfall-data-").FullName;
        Clock = new FakeClock(utcNow ?? DefaultUtc, localOffset ?? TimeSpan.Zero);
        Log.AddSink(Lines);
        Runtime = NewRuntime();
    }

    public string DataDirectory { get; }

    /// <summary>The content folder that asset loads read; null keeps the engine's own search.</summary>
    public string? ContentRoot { get; }

    public FakeClock Clock { get; }

    public ListLogSink Lines { get; } = new();

    public GameRuntime Runtime { get; private set; }

    public DataModule? Data { get; private set; }

    public SettingsStore Store => Runtime.Settings;

    public PallixGameConfig Config => Pallix.GameConfig;

    public string SettingsFile => Path.Combine(DataDirectory, SettingsStore.FileName);

    /// <summary>Builds and starts the data module as the core modules do, and puts it in its slot.</summary>
    public DataModule StartData()
    {
        var module = new DataModule();
        module.ModuleInit();
        Modules.DataModule = module;
        Data = module;
        return module;
    }

    /// <summary>Ends this run (settings saved) and starts a new runtime on the same folder and clock.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Data = null;
        Runtime = NewRuntime();
    }

    /// <summary>Ends this run, writes the settings file as given and starts a new runtime that loads it.</summary>
    public void WriteSettings(string json)
    {
        Runtime.Dispose();
        File.WriteAllText(SettingsFile, json);
        Restart();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Runtime.Tick(1f / 60f);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    private GameRuntime NewRuntime()
    {
        var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = DataDirectory, Clock = Clock });
        GameSession.Current.Random.SetState(RandomStreams.Data, 1234);
        GameSession.Current.Random.SetState(RandomStreams.Notifications, 99);
        GameSession.Current.Random.SetState(RandomStreams.MapGenerator, 5);
        if (ContentRoot != null)
            AssetLoader.Install(runtime, ContentRoot);
        return runtime;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.RemoveSink(Lines);
        Directory.Delete(DataDirectory, recursive: true);
    }
}
