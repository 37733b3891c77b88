/*
 * Builds one tween sequence that sends an energy icon to each ball already activated. Every icon
 * is a clone of a randomly picked template, placed at the container and moved along a bent path to
 * the ball's screen position. The ball's activated flag is cleared for the flight and set again on
 * arrival, after the collide event has been sent.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle;

namespace Potfall.Game.PuzzleScreens.Energy;

/// <summary>Energy icons that fly from the energy meter onto the level's woken balls, and wake them again on arrival.</summary>
public sealed class EnergyFlyAnimator : BaseController
{
    public const float FlySeconds = 1.2f;
    public const float SideStep = 100f;
    public const float BallDrop = 0.35f;

    public List<GameObject> energyPrimitives = new();
    public Transform? energyContainer;

    private static Random Rng => GameSession.Current.Random.Stream(RandomStreams.EnergyFly);

    /// <summary>One icon per ball already woken, all flying at once; the sequence ends when the last has faded.</summary>
    public Sequence AnimteFly()
    {
        var sequence = Tweens.Sequence();
        var camera = Camera.Main;
        // Returns the sequence even when nothing can fly, so a caller can still chain OnComplete
        // without a null check.
        if (energyContainer == null || energyPrimitives.Count == 0 || camera == null)
            return sequence;
        int i = 0;
        foreach (var ball in MapTools.ballObjects.ToArray())
        {
            if (ball == null || ball.IsDestroyed || !ball.alreadyActivated)
                continue;
            var template = energyPrimitives[Rng.Next(energyPrimitives.Count)];
            var icon = GameObject.Instantiate(template, energyContainer);
            icon.Transform.Position = energyContainer.Position;
            icon.SetActive(true);
            var target = camera.WorldToScreenPoint(ball.Transform.Position - new Vector3(0f, BallDrop, 0f));
            target.Z = 0f;
            ball.alreadyActivated = false;
            var start = icon.Transform.Position;
            // Bends the path sideways, right for even i and left for odd. From (500, 1500) to
            // (300, 700) the midpoint is (400, 1100), giving (500, 1100) for the first icon and
            // (300, 1100) for the second; skipped balls do not advance i.
            var middle = (start + target) * 0.5f + new Vector3(i % 2 == 0 ? SideStep : -SideStep, 0f, 0f);
            var woken = ball;
            sequence.Join(icon.Transform.TweenPath(new[] { middle, target }, FlySeconds, 10).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                MapEvents.SendNonActiveBallCollideEvent(woken);
                woken.alreadyActivated = true;
            }));
            sequence.Join(Tweens.Sequence()
                .Append(icon.Transform.TweenScale(0.4f, 0.45f))
                .Append(icon.Transform.TweenScale(0.1f, 0.55f)));
            if (icon.GetComponent<Image>() is { } image)
            {
                // The fade takes 0.15 + 1.9 = 2.05 seconds, longer than the 1.2 second flight, so
                // it decides when the whole sequence ends.
                sequence.Join(Tweens.Sequence()
                    .Append(image.TweenColor(Color.White, 0.15f))
                    .Append(image.TweenColor(Color.White.WithAlpha(0f), 1.9f)));
            }
            i++;
        }
        return sequence;
    }
}
