using Potfall.Engine.Core;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Tutorial.Hand;

/// <summary>
/// A ghost plant of one kind: the hand's merge and bin hints glide it over the grid, and the offer screen shows it
/// as a preview. A stage's model is made the first time that stage is asked for, so a template costs nothing.
/// </summary>
public sealed class MergeTutorialPlantDummy : Component
{
    public PlantTypes plantType;

    /// <summary>One model per stage in stage order, once made; none is ever disabled here.</summary>
    public GameObject?[] plantLevelRenderers = Array.Empty<GameObject?>();

    public PlantTypes PlantType => plantType;

    /// <summary>Shows the model of that stage (clamped to the kind's stages).</summary>
    public void EnableRenderer(int plantLevel)
    {
        int stages = Math.Max(1, StagesOf(plantType));
        if (plantLevelRenderers.Length != stages)
            Array.Resize(ref plantLevelRenderers, stages);
        int index = Math.Clamp(plantLevel - 1, 0, stages - 1);
        plantLevelRenderers[index] ??= PlantModel.Build(Transform, PlantLook.Of(plantType), index + 1, stages);
        plantLevelRenderers[index]!.SetActive(true);
    }

    private static int StagesOf(PlantTypes kind) =>
        Modules.DataModule?.plantsData.FindDataElement(kind)?.stagesCount ?? 1;
}
