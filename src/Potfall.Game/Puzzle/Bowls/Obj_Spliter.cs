/*
 * Start reads the active ball layer once, and OnTriggerEnter2D then filters each entering collider
 * by that layer and by size before it tweens the object.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>A trigger that shrinks every active ball larger than its size down to it; smaller balls pass unchanged.</summary>
public sealed class Obj_Spliter : BaseMapObject, ITrigger2DHandler
{
    public float minBallSize = 0.35f;
    public float speedResize = 0.1f;
    public int activeBallLayer = -1;

    protected override void Start() => activeBallLayer = LayersController.ActiveBallLayer;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var ball = other.GameObject;
        // Only the x scale is compared, and a ball at exactly minBallSize passes with no tween and
        // no sound.
        if (ball.Layer != activeBallLayer || ball.Transform.LocalScale.X <= minBallSize)
            return;
        ball.Transform.TweenScale(new Vector3(minBallSize), speedResize).SetTarget(ball.Transform);
        SoundModule.Instance?.PlaySpliterSound();
    }
}
