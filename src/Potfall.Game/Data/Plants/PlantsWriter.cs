using Potfall.Engine.Core;

namespace Potfall.Game.Data.Plants;

/// <summary>
/// Writes the runtime's plant list at the end of each frame that changed it, before the stored settings are
/// flushed, and once more at quit, after the modules' destroys (which may still move a plant).
/// </summary>
internal sealed class PlantsWriter : IRuntimeSystem
{
    private static readonly RuntimeSystemCache<PlantsWriter> Writers = new(static _ => new PlantsWriter());

    private PlantsData? plants;

    // Last: after the game session, whose quit runs the modules' destroys, and after every engine system.
    public int Order => 100_000;

    /// <summary>The plant list of the current runtime is this one from now on.</summary>
    public static void Attach(PlantsData plantsData) => Writers.Of(GameRuntime.Current).plants = plantsData;

    public void OnFrameEnd() => plants?.WriteIfChanged();

    public void OnQuit() => plants?.WriteIfChanged();
}
