namespace Potfall.Game.Greenhouse.Tutorial.Steps;

/// <summary>Sends the player back to the puzzle levels: the play button pulses until it is pressed.</summary>
public sealed class PlayGame : State
{
    public PlayGame(string name) : base(name)
    {
    }

    public override void Show() => Hand?.ShowPlayGameHand();
}
