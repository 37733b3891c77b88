using Potfall.Game.Data;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Input;
using Potfall.Game.Puzzle.Flow;

namespace Potfall.Game.Framework.Core;

/// <summary>
/// Shortcuts to the most used core modules, read everywhere instead of a registry look-up. Only the core-module
/// creation writes them; a slot whose module was not created there stays empty.
/// </summary>
public static class Modules
{
    public static InputModule? InputModule { get; set; }

    public static DataModule? DataModule { get; set; }

    public static CoreLoopModule? CoreLoopModule { get; set; }

    public static EnergyModule? EnergyModule { get; set; }

    public static BackgroundLoaderModule? BackgroundLoaderModule { get; set; }

    internal static void ResetStatics()
    {
        InputModule = null;
        DataModule = null;
        CoreLoopModule = null;
        EnergyModule = null;
        BackgroundLoaderModule = null;
    }
}
