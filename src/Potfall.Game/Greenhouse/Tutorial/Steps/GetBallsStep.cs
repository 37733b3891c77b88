namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>Waits for a flower from the puzzle levels: points at the play button, or at a way to free a cell when none is free.</summary>
public sealed class GetBallsStep : State
{
    public GetBallsStep(string name, QuestContainerData? quest = null) : base(name, quest)
    {
    }

    public override void Show()
    {
        if (NoFreeCells)
            Hand?.ShowNoFreeCellHand();
        else
            Hand?.ShowPlayGameHand();
    }
}
