using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Standins;
using Potfall.Game.Framework.Waiter;

namespace Potfall.Game.Tests.Harness;

/// <summary>One call that puts every static of the game back to its process-start value.</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        ChannelLogger.ResetStatics();
        GlobalManager.ResetStatics();
        OvrinCore.ResetStatics();
        CoreModules.ResetStatics();
        Modules.ResetStatics();
        WaiterModule.ResetStatics();
        VibrationModule.ResetStatics();
        MergeGridTools.ResetStatics();
        MenuLayoutController.ResetStatics();
        DataStatics.ResetAll();

        GameStateEvents.ResetStatics();
        LayoutEvents.ResetStatics();
        DataEvents.ResetStatics();
        MapEvents.ResetStatics();
        TapControlEvents.ResetStatics();
        GreenhouseEvents.ResetStatics();
        GameplayEvents.ResetStatics();
        MergeEvents.ResetStatics();
        Potfall.Game.Puzzle.PuzzleStatics.ResetAll();
    }
}
