namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>Waits for a flower from the puzzle levels: points at the play button, or at the bin when no cell is free.</summary>
public sealed class GetBallsStep : State
{
    public GetBallsStep(string name, QuestContainerData? quest = null) : base(name, quest)
    {
    }

    public override void Show()
    {
        if (NoFreeCells)
            Hand?.ShowPlantBinHand();
        else
            Hand?.ShowPlayGameHand();
    }
}
