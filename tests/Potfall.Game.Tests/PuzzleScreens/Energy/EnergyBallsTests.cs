/*
 * Checks the icons that fly energy onto balls, the text of the energy meter, and an energy start
 * that no screen answers. The first two tests go through Build, which creates the layout under the
 * "MainMenu" object and initialises it by hand; the third uses only the controller. One game per
 * test instance supplies the modules and the ball list, and Dispose tears it down.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle;
using Potfall.Game.PuzzleScreens.Energy;

namespace Potfall.Game.Tests.PuzzleScreens.Energy;

/// <summary>
/// The energy flight onto the balls: built as the scene would build it, though no screen module registers it and
/// nothing in the level flow starts it.
/// </summary>
public sealed class EnergyBallsTests : IDisposable
{
    private readonly PuzzleScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    private EnergyBallsLayout Build()
    {
        // The wait carries the game past its opening second before "MainMenu" is looked up.
        _game.StepSeconds(1.1f);
        var root = GameObject.Find("MainMenu")!.Transform;
        EnergyScreensBuilder.BuildEnergyBallsLayout(root);
        var layout = root.Find("EnergyBallsLayout")!.GameObject.GetComponent<EnergyBallsLayout>()!;
        // No module initialises this layout, so the call is made here, before a test uses its
        // animator or meter.
        layout.LayoutInit();
        return layout;
    }

    [Fact]
    public void Each_woken_ball_gets_one_icon_that_wakes_it_again_on_arrival_and_fades_away()
    {
        var layout = Build();
        var balls = MapTools.ballObjects.Take(3).ToList();
        // Sets the flag on every ball, not just the three, so the icon count of 3 can come only
        // from the chosen ones.
        foreach (var ball in MapTools.ballObjects)
            ball.alreadyActivated = balls.Contains(ball);
        var woken = new List<BallObject>();
        MapEvents.OnNonActiveBallCollide.Subscribe(woken.Add);
        var container = layout.energyFlyAnimator!.energyContainer!;

        var flight = layout.GetEnergyFlyAnimator()!.AnimteFly();

        Assert.Equal(3, container.ChildCount);
        Assert.All(balls, b => Assert.False(b.alreadyActivated)); // cleared while the icon flies
        _game.StepSeconds(EnergyFlyAnimator.FlySeconds + 0.1f);
        Assert.Equal(balls, woken);
        Assert.All(balls, b => Assert.True(b.alreadyActivated));
        _game.StepSeconds(1f);
        Assert.All(container.Children, icon => Assert.Equal(0f, icon.GameObject.GetComponent<Image>()!.Color.A, 3));
        Assert.False(flight.IsActive);
    }

    [Fact]
    public void The_meter_follows_the_energy()
    {
        var layout = Build();
        // Writing the amount is only half of a change: the event sent next announces it, and the
        // text is read after that.
        Modules.DataModule!.energyData.EnergyAmount = 30;
        DataEvents.SendEnergyDataChangedEvent();
        Assert.Equal("30/100", layout.energyIndicator!.energyCountText!.Content);
    }

    [Fact]
    public void With_no_screen_registered_the_start_goes_on_at_once()
    {
        _game.StepSeconds(1.1f);
        int completed = 0;
        var start = new EnergyStartController();
        start.ControllerInit();
        start.OnComplete(() => completed++);

        start.ShowEnergy();

        Assert.Equal(1, completed);
    }
}
