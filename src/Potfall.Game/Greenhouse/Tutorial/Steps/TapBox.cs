namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>Opening a box: the finger taps the unopened box holding the lowest stage.</summary>
public class TapBox : State
{
    public TapBox(string name, QuestContainerData? quest = null) : base(name, quest)
    {
    }

    public override void Show() => Hand?.ShowBoxTapHand();
}
