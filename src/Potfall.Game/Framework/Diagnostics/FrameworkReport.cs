/*
 * Feeds the run report with three named sections describing the framework's current condition.
 * Register hands the report methods rather than finished values, so each section is worked out
 * from the live registries when its method is called. The state and module sections read the
 * global manager, while the screen section walks the layout registries and can also be called
 * directly.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.States;

namespace Potfall.Game.Framework.Diagnostics;

/// <summary>The framework's sections of the run report: the game state, the modules in order, the shown screens.</summary>
public static class FrameworkReport
{
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Report.AddSection("state", State);
        runtime.Report.AddSection("modules", ModuleIds);
        runtime.Report.AddSection("openScreens", OpenScreens);
    }

    /// <summary>
    /// Gives an empty string when no game-states module is found or it has no state name, so the
    /// section never holds null.
    /// </summary>
    private static object State() =>
        GlobalManager.Find<GameStatesModule>()?.CurrentStateName ?? "";

    private static object ModuleIds() => new Dictionary<string, string[]>
    {
        ["plain"] = Ids(GlobalManager.PlainModules),
        ["updateable"] = Ids(GlobalManager.UpdateableModules),
    };

    private static string[] Ids(IReadOnlyList<IModule> modules)
    {
        // Copies the ids into a new array in list order, so later changes to the module list do
        // not alter a result already handed out.
        var ids = new string[modules.Count];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = modules[i].GetModuleId();
        return ids;
    }

    /// <summary>Names of the screens shown now, over every live screen registry.</summary>
    public static List<string> OpenScreens()
    {
        var names = new List<string>();
        var registries = MenuLayoutController.LiveControllers;
        for (int r = 0; r < registries.Count; r++)
        {
            foreach (var (name, layout) in registries[r].GetAllLayouts())
            {
                // A name shown in two registries is listed once, at the place where it was first
                // met.
                if (layout.IsLayoutActive && !layout.IsDestroyed && !names.Contains(name))
                    names.Add(name);
            }
        }
        return names;
    }
}
