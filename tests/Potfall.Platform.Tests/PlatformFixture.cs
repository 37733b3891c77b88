using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;

namespace Potfall.Platform.Tests;

/// <summary>A runtime on a fresh temporary data folder, with the log captured and a fake clock.</summary>
internal sealed class PlatformFixture : IDisposable
{
    public PlatformFixture(bool withDataFolder = true)
    {
        DataDirectory = withDataFolder ? Directory.CreateTempSubdirectory("potfall-platform-").FullName : null;
        Clock = new FakeClock(new DateTime(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(1));
        Log.AddSink(Lines);
        Runtime = new GameRuntime(new RuntimeOptions { DataDirectory = DataDirectory, Clock = Clock });
    }

    public string? DataDirectory { get; }

    public FakeClock Clock { get; }

    public ListLogSink Lines { get; } = new();

    public GameRuntime Runtime { get; }

    public string DataFile(string name) => Path.Combine(DataDirectory!, name);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Runtime.Tick(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.RemoveSink(Lines);
        if (DataDirectory != null)
            Directory.Delete(DataDirectory, recursive: true);
    }
}
