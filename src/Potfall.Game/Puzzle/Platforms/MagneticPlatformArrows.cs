using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>Chevrons in the field that scroll toward the platform while it attracts and away from it while it repels.</summary>
public sealed class MagneticPlatformArrows : Component
{
    public const float Travel = 1.5f;
    public const float Speed = 1.5f;

    public Transform[] arrows = Array.Empty<Transform>();
    public bool isAttract = true;
    public float depth = 4f;

    public bool IsAttract { get => isAttract; set => isAttract = value; }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float span = MathF.Max(depth, Travel);
        for (int i = 0; i < arrows.Length; i++)
        {
            var arrow = arrows[i];
            if (arrow == null || arrow.IsDestroyed)
                continue;
            var p = arrow.LocalPosition;
            p.X += (isAttract ? -1f : 1f) * Speed * dt;
            p.X = 0.4f + (((p.X - 0.4f) % span) + span) % span;
            arrow.LocalPosition = p;
            float t = (p.X - 0.4f) / span;
            // Fade in and out at the ends of the run so the wrap is not seen.
            float size = 0.8f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
            arrow.LocalScale = new Vector3(size, size, 1f);
            // An arrow points to -x (at the platform) while attracting and turns round to repel.
            var target = isAttract ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            arrow.LocalRotation = Quaternion.Slerp(arrow.LocalRotation, target, MathF.Min(1f, dt * 10f));
        }
    }
}
