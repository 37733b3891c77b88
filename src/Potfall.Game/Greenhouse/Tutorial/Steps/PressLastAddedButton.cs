namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>A fast-buy purchase: the button becomes usable and the finger points at it, or at the bin on a full grid.</summary>
public sealed class PressLastAddedButton : State
{
    public PressLastAddedButton(string name) : base(name)
    {
    }

    public override void Show()
    {
        if (GreenhouseMenu is { } menu)
            menu.BuyLastPlantButtonActive = true;
        if (Merge?.HasNoFreeCellsAndBoxes ?? true)
            Hand?.ShowPlantBinHand();
        else
            Hand?.ShowBuyLastPlantHand();
    }
}
