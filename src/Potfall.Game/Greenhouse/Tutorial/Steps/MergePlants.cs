using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>
/// A merge of two plants of its stage: a ghost plant glides from one onto the other. With no such pair on the grid
/// the finger shows the idle helper's next useful action instead (a box, another pair, a purchase, the play
/// button), so the player always has a way on.
/// </summary>
public sealed class MergePlants : State
{
    private readonly int _level;

    public MergePlants(string name, int level, QuestContainerData? quest = null) : base(name, quest)
    {
        _level = level;
    }

    public int Level => _level;

    public override void Show()
    {
        if (Hand is not { } hand)
            return;
        hand.ShowPlantsMergeHand(_level);
        // A plant still flying in hides every pair for a moment; ask again rather than point elsewhere.
        if (!hand.isShowingTutorial && !MergePlantsTools.AnyPlantBusy())
            hand.ShowHelperHint();
    }

    // The ghost plant and the finger go with the step.
    public override void Hide()
    {
        Hand?.HideMergeTutorial();
        base.Hide();
    }
}
