using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Tessaly;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Hazards;

/// <summary>
/// A bomb that a ball, lava or another bomb sets off: its fuse burns, then it blows up the balls and lava within
/// its radius that no wall or pin shields, sets off the bombs around it (the nearest at once, the others by their
/// own fuse), shoves every ball in the level and tells the platforms nearby.
/// </summary>
public sealed class Bomb : Component, ICollision2DHandler
{
    /// <summary>The impulse every ball gets from any explosion.</summary>
    public const float ballsShakePower = 3f;
    public const float ShakeScatter = 0.3f;
    public const float CameraShakeSeconds = 0.5f;

    /// <summary>Raised by every explosion with its centre, radius and shake power.</summary>
    public static readonly HubEvent<Vector3, float, float> OnExplode = new();

    public float ExplosionRadius = 5f;
    public float RadiusOtherBombsExplosion = 2f;
    public float RadiusOtherBombsTriggered = 3.5f;
    public bool useCustomBlastChain;
    public Bomb[] blastChain = Array.Empty<Bomb>();
    public float BallsShakePower = 4f;
    /// <summary>How long the fuse burns between the trigger and the blast.</summary>
    public float fuseSeconds = 1f;

    private int explodeLayerMask;
    private int explodeLayerMaskBombs;
    private int shieldLayerMask;
    public bool isExploding;
    public bool isTriggered;

    protected override void Awake()
    {
        explodeLayerMask = LayerMask.GetMask(LayersController.ActiveBallName, LayersController.NonActiveBallName, LayersController.LavaName);
        explodeLayerMaskBombs = LayerMask.GetMask(LayersController.BombName);
        shieldLayerMask = LayerMask.GetMask(LayersController.DefaultName, LayersController.KeyName);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        int layer = collision.Collider.GameObject.Layer;
        if (ExtensionMethods.MaskContains(explodeLayerMask, layer) || ExtensionMethods.MaskContains(explodeLayerMaskBombs, layer))
            Triggered(collision);
    }

    public void Triggered(Collision2D? other)
    {
        if (isTriggered || isExploding)
            return;
        isTriggered = true;
        if (other != null)
            SoundModule.Instance?.PlayBombCollsionSound(other.RelativeVelocity.Length());
        StartRoutine(Co_Fuse());
    }

    private IEnumerator Co_Fuse()
    {
        float t = 0f;
        while (t < fuseSeconds)
        {
            yield return null;
            t += Time.DeltaTime;
        }
        BlowAnimationOver();
    }

    public void BlowAnimationOver()
    {
        SoundModule.Instance?.PlayExplosionSound();
        Explode();
    }

    public void Explode()
    {
        if (IsDestroyed || isExploding)
            return;
        isExploding = true;
        var c = Transform.Position;
        var c2 = new Vector2(c.X, c.Y);
        Blast(c2);
        Chain(c2);
        if (useCustomBlastChain)
            foreach (var bomb in blastChain)
                if (bomb != null && !bomb.IsDestroyed)
                    bomb.Triggered(null);
        ShakeBalls(c2);
        GlobalManager.GetModule<CameraModule>()?.SetShakeTime(CameraShakeSeconds);
        OnExplode.Send(c, ExplosionRadius, BallsShakePower);
        GameObject.SetActive(false);
        BombExplosion.Spawn(c, ExplosionRadius);
    }

    private void Blast(Vector2 c)
    {
        foreach (var collider in Physics2D.OverlapCircleAll(c, ExplosionRadius, explodeLayerMask))
        {
            var target = collider.GameObject;
            if (target == GameObject || !target.ActiveInHierarchy)
                continue;
            var p = target.Transform.Position;
            if (IsShielded(c, new Vector2(p.X, p.Y)))
                continue;
            var ball = target.GetComponent<BallObject>();
            if (ball != null)
                ball.DeactivateBall();
            else
                GameObject.Destroy(target);
        }
    }

    /// <summary>
    /// Whether a wall or a pin lies between the centre and the target. Triggers (fan zones, portal mouths) let
    /// the blast through: they are air, not walls.
    /// </summary>
    public bool IsShielded(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float distance = d.Length();
        if (distance < 1e-5f)
            return false;
        foreach (var hit in Physics2D.RaycastAll(from, d / distance, distance, shieldLayerMask))
            if (hit.Collider != null && !hit.Collider.IsTrigger)
                return true;
        return false;
    }

    private void Chain(Vector2 c)
    {
        foreach (var collider in Physics2D.OverlapCircleAll(c, RadiusOtherBombsTriggered, explodeLayerMaskBombs))
        {
            var other = collider.GameObject.GetComponent<Bomb>();
            if (other == null || other == this)
                continue;
            var p = other.Transform.Position;
            float d = Vector2.Distance(c, new Vector2(p.X, p.Y));
            if (d < RadiusOtherBombsExplosion)
                other.Explode();
            else if (d < RadiusOtherBombsTriggered)
                other.Triggered(null);
        }
    }

    private static void ShakeBalls(Vector2 c)
    {
        var random = GameSession.Current.Random.Stream(RandomStreams.Bombs);
        foreach (var ball in MapTools.ballObjects)
        {
            var body = ball != null && !ball.IsDestroyed ? ball.BallRigidbody : null;
            if (body == null || !ball!.GameObject.ActiveInHierarchy)
                continue;
            var away = body.Position - c;
            away = away.LengthSquared() > 1e-10f ? Vector2.Normalize(away) : Vector2.Zero;
            float angle = (float)(random.NextDouble() * Math.PI * 2.0), r = MathF.Sqrt((float)random.NextDouble());
            var scatter = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * ShakeScatter;
            body.AddForce((away + scatter) * ballsShakePower, ForceMode2D.Impulse);
        }
    }
}
