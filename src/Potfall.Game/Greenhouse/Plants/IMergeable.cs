using Potfall.Engine.Core;
using Potfall.Game.Data.Plants;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>A plant on a merge grid, as every greenhouse part and the tutorial handle it.</summary>
public interface IMergeable : IMergeGridAttachable
{
    UserPlantData UserPlantData { get; set; }

    PlantTypes PlantType { get; }

    /// <summary>The record's stage (1 = first).</summary>
    int PlantLevel { get; set; }

    Transform RootTransform { get; }

    /// <summary>Grows one stage (unless only the look is refreshed) and shows the stage's model.</summary>
    void IncreaseLevel(bool onlyPlayAnimation);

    /// <summary>The plant store raised the record's stage (a merge): the income timer restarts and the stage shows.</summary>
    void ShowGrownStage();

    void SetMergeAnimationTrigger(string trigger);

    void DestroyMergeableObject(MergeablePlantDestroyType mergeableFlowerDestroyType);

    /// <summary>Same kind, the other at this plant's stage, and this plant below its last stage.</summary>
    bool CanBeMergedWith(IMergeable otherMergeable);
}
