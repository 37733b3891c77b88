/*
 * Decides whether DestroyMergeableObject removes the record, and which event and sound follow.
 */
namespace Potfall.Game.Greenhouse.Plants;

public enum MergeablePlantDestroyType
{
    Merge = 0,
    Bin = 1,
}
