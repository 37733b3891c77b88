using Potfall.Engine.Hosting;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Greenhouse;

namespace Potfall.Bench;

/// <summary>
/// A data folder for the greenhouse window runs: every shelf of both galleries open and filled as
/// <see cref="GreenhouseBench"/> fills them, at a chosen user level, with nothing that pops up on its own.
/// </summary>
public static class GreenhouseSave
{
    public const string RemoteSettings = "{ \"unlockAllShelfesInitially\": 1, \"offerFirstLevelShow_G1\": 100000, " +
        "\"offerFirstLevelShow_G2\": 100000, \"showRateAtLevel\": 100000, \"enableWateringFromLevel\": 100000 }";

    /// <summary>A fresh copy of a written save, so every run starts from the same one.</summary>
    public static void Copy(string saveDir, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (string name in new[] { "settings.json", "remote-settings.json" })
            File.Copy(Path.Combine(saveDir, name), Path.Combine(dataDir, name), overwrite: true);
    }

    public static void Write(string dataDir, int userLevel)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-settings.json"), RemoteSettings);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{\"int\": {\"UserLevel\": " + userLevel + "}}");
        using var host = GameHost.Create(new HostOptions { DataDirectory = dataDir }, 540, 960, out string? error)
            ?? throw new InvalidOperationException(error);
        PallixApp.init();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneAsync(CoreScenes.GreenhouseSceneName);
        for (int i = 0; i < 600 && MergeModule.Instance is not { IsInitialized: true }; i++)
            host.Step();
        for (int i = 0; i < 30; i++)
            host.Step();
        GreenhouseBench.Fill();
        for (int i = 0; i < 30; i++)
            host.Step();
    }
}
