namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>A quest's task picture: one icon, or two equal plants to be merged.</summary>
public enum QuestIconType
{
    Simple = 0,
    Merge = 1,
}
