namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>A box step with the "Open the Box" quest.</summary>
public sealed class BaseBoxTapStep : TapBox
{
    public BaseBoxTapStep(string name)
        : base(name, QuestContainerData.Quest("Open the Box", QuestIcons.Box, QuestIconType.Simple))
    {
    }
}
