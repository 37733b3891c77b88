using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>The run report's "giftRoom" section: the keys held, the rooms shown and closed, the keys spent on chests.</summary>
public static class GiftRoomReport
{
    private static readonly SessionValue<int> shown = new();
    private static readonly SessionValue<int> keysSpent = new();

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Report.AddSection("giftRoom", Section);
    }

    internal static void NoteShown() => shown.Value++;

    internal static void NoteKeySpent() => keysSpent.Value++;

    /// <summary>Null until the data module has started.</summary>
    public static object? Section()
    {
        var keys = Modules.DataModule?.chestKeysData;
        if (keys == null)
            return null;
        return new Dictionary<string, object>
        {
            ["keysHeld"] = keys.ChestKeysCount,
            ["roomsClosed"] = keys.ChestsSeen,
            ["roomsShownThisRun"] = shown.Value,
            ["keysSpentThisRun"] = keysSpent.Value,
        };
    }
}
