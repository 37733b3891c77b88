namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>A purchase with the fast-buy button: the finger points at it, or at the bin when no cell is free.</summary>
public sealed class FastBuyStep : State
{
    private readonly bool unlocksButton;

    /// <param name="unlocksButton">Its hint first makes the fast-buy button usable.</param>
    public FastBuyStep(string name, QuestContainerData? quest = null, bool unlocksButton = false) : base(name, quest)
    {
        this.unlocksButton = unlocksButton;
    }

    public override void Show()
    {
        if (unlocksButton && GreenhouseMenu is { } menu)
            menu.BuyLastPlantButtonActive = true;
        if (NoFreeCells)
            Hand?.ShowPlantBinHand();
        else
            Hand?.ShowBuyLastPlantHand();
    }
}
