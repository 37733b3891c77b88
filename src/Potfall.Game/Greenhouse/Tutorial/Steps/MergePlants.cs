namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>A merge of two plants of its stage: a ghost plant glides from one onto the other.</summary>
public sealed class MergePlants : State
{
    private readonly int _level;

    public MergePlants(string name, int level, QuestContainerData? quest = null) : base(name, quest)
    {
        _level = level;
    }

    public int Level => _level;

    public override void Show() => Hand?.ShowPlantsMergeHand(_level);

    // The ghost plant and the finger go with the step.
    public override void Hide()
    {
        Hand?.HideMergeTutorial();
        base.Hide();
    }
}
