namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>
/// A purchase with the fast-buy button: the button becomes usable (and shows, even below its level) and the finger
/// points at it, or at a way to free a cell when none is free.
/// </summary>
public sealed class FastBuyStep : State
{
    public FastBuyStep(string name, QuestContainerData? quest = null) : base(name, quest)
    {
    }

    public override void Show()
    {
        if (GreenhouseMenu is { } menu)
            menu.ShowBuyLastPlantButtonForStep();
        if (Hand is not { } hand)
            return;
        if (NoFreeCells)
        {
            hand.ShowNoFreeCellHand();
            return;
        }
        hand.ShowBuyLastPlantHand();
        // A button the coins cannot pay takes no press: the levels pay for it.
        if (!hand.isShowingTutorial)
            hand.ShowHelperHint();
    }
}
