using Potfall.Game.Data;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Input;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Flow;

namespace Potfall.Game.Framework.Core;

/// <summary>
/// Shortcuts to the most used core modules, read everywhere instead of a registry look-up. Only the core-module
/// creation writes them; a slot whose module was not created there stays empty.
/// </summary>
public static class Modules
{
    private static readonly SessionValue<InputModule> inputModule = new();
    private static readonly SessionValue<DataModule> dataModule = new();
    private static readonly SessionValue<CoreLoopModule> coreLoopModule = new();
    private static readonly SessionValue<EnergyModule> energyModule = new();
    private static readonly SessionValue<BackgroundLoaderModule> backgroundLoaderModule = new();

    public static InputModule? InputModule { get => inputModule.Value; set => inputModule.Value = value; }

    public static DataModule? DataModule { get => dataModule.Value; set => dataModule.Value = value; }

    public static CoreLoopModule? CoreLoopModule { get => coreLoopModule.Value; set => coreLoopModule.Value = value; }

    public static EnergyModule? EnergyModule { get => energyModule.Value; set => energyModule.Value = value; }

    public static BackgroundLoaderModule? BackgroundLoaderModule
    {
        get => backgroundLoaderModule.Value;
        set => backgroundLoaderModule.Value = value;
    }
}
