using Potfall.Engine.Hosting;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Bench;

/// <summary>
/// The 300-ball bench level booted headless as the command line boots the game (Loader, the puzzle state, the
/// level built from its file), in a fresh data folder whose remote settings make it the whole catalogue.
/// </summary>
public static class BenchLevel
{
    public const string LevelName = "Bench_Level_300";

    /// <summary>The remote settings that make the bench level the only level; the window benchmark writes the same file.</summary>
    public const string RemoteSettings =
        "{ \"levels\": \"{\\\"levels\\\":[\\\"" + LevelName + "\\\"],\\\"chunks\\\":[]}\", \"bonusLevelsEnabled\": 0 }";

    /// <summary>Boots to the built level and steps one frame more; the caller disposes the host and deletes <paramref name="dataDir"/>.</summary>
    public static GameHost Boot(out string dataDir) => Boot(LevelName, out dataDir);

    /// <summary>The same for another level, made the whole catalogue.</summary>
    public static GameHost Boot(string levelName, out string dataDir) => Boot(levelName, null, out dataDir);

    /// <summary>The same, replaying <paramref name="inputFile"/>'s touches from the start as the window's --input does.</summary>
    public static GameHost Boot(string levelName, string? inputFile, out string dataDir)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "potfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-settings.json"), RemoteSettings.Replace(LevelName, levelName, StringComparison.Ordinal));
        var options = new HostOptions { DataDirectory = dataDir, InputFile = inputFile };
        var host = GameHost.Create(options, 540, 960, out string? error) ?? throw new InvalidOperationException(error);
        PallixApp.init();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneAsync(CoreScenes.SplashSceneName);
        for (int i = 0; i < 1200 && MapModule.Instance?.LevelRoot == null; i++)
            host.Step();
        if (MapModule.Instance?.LevelRoot == null)
            throw new InvalidOperationException("the bench level was not built");
        host.Step();
        return host;
    }

    public static void TryDelete(string? dir)
    {
        try
        {
            if (dir != null)
                Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
