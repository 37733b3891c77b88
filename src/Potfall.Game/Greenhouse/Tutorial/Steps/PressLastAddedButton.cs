namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>A fast-buy purchase: the button becomes usable and the finger points at it, or at a way to free a cell on a full grid.</summary>
public sealed class PressLastAddedButton : State
{
    public PressLastAddedButton(string name) : base(name)
    {
    }

    public override void Show()
    {
        if (GreenhouseMenu is { } menu)
            menu.ShowBuyLastPlantButtonForStep();
        if (Merge?.HasNoFreeCellsAndBoxes ?? true)
            Hand?.ShowNoFreeCellHand();
        else
            Hand?.ShowBuyLastPlantHand();
    }
}
