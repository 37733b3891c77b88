using Potfall.Engine.Core;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pot;

namespace Potfall.Game.Tests.Puzzle.Pot;

/// <summary>The win's closing sequence: the balls still in play stop where they are, rolling or not.</summary>
public sealed class CompletePointAnimationTests
{
    [Fact]
    public void After_the_win_every_ball_in_play_is_held_still_at_the_latest_after_the_settling_checks()
    {
        using var world = new PuzzleWorld();
        world.Wall(0f, -1f, 20f, 0.5f);
        var rolling = world.Ball(0f, 2f);
        var resting = world.Ball(3f, -0.5f);
        var grey = world.Ball(-3f, 2f, Potfall.Game.Puzzle.Balls.BallObject.BallState.NON_ACTIVE);
        MapTools.FindBalls(world.Level);
        rolling.ActivateRigidbody();
        resting.ActivateRigidbody();
        rolling.BallRigidbody!.Velocity = new System.Numerics.Vector2(8f, 0f);
        var sequence = new GameObject("Pot").AddComponent<CompletePointAnimation>();

        sequence.PlayCompleteAnimation(new GameObject("View").AddComponent<CompletePointView>(), canBeUnlocked: false);
        world.StepSeconds(0.3f + CompletePointAnimation.MaxSettleChecks * 0.2f + 0.2f);

        Assert.False(rolling.BallRigidbody.Simulated);
        Assert.False(resting.BallRigidbody!.Simulated);
        // A ball not in play is left to its own rules.
        Assert.True(grey.BallRigidbody!.Simulated);
    }
}
