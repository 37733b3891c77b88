/*
 * Throws a fixed set of flakes each time the component is enabled and moves them by hand in
 * Update, without physics bodies. OnEnable places the object in front of the pot, builds missing
 * flakes and gives each a new velocity; Update then applies fall, drag and spin. The two arrays
 * share one index, so a flake and its velocity stay paired.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>Confetti over the pot: coloured flakes thrown up from the pot's close-up point that tumble down.</summary>
public sealed class ConfettiBurst : Component
{
    public const int Flakes = 40;

    private readonly Vector3[] _velocity = new Vector3[Flakes];
    private readonly Transform?[] _flakes = new Transform?[Flakes];

    /// <summary>Random state for the throw; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.Confetti);

    protected override void OnEnable()
    {
        var target = MapTools.CompletePoint?.particlesTarget;
        Transform.Position = (target?.Position ?? Vector3.Zero) + new Vector3(0f, 0f, -1.5f);
        var palette = PuzzleMaterials.BallPalette;
        for (int i = 0; i < Flakes; i++)
        {
            // Flakes are built on the first enable and reused later, when they only return to the
            // centre with a new throw.
            if (_flakes[i] == null)
            {
                var flake = new GameObject("Flake");
                flake.Transform.SetParent(Transform, false);
                flake.Transform.LocalScale = new Vector3(0.22f, 0.14f, 0.02f);
                MeshRenderer.AddPrimitive(flake, PrimitiveShape.Cube, palette[i % palette.Count]);
                _flakes[i] = flake.Transform;
            }
            _flakes[i]!.LocalPosition = Vector3.Zero;
            // The angle runs from 0.15 to 0.85 of a half turn, 27 to 153 degrees, so every flake
            // starts upwards.
            float angle = MathF.PI * (0.15f + 0.7f * (float)Rng.NextDouble());
            float speed = 4f + 4f * (float)Rng.NextDouble();
            _velocity[i] = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Flakes; i++)
        {
            var flake = _flakes[i];
            if (flake == null)
                continue;
            _velocity[i] += new Vector3(0f, -6f * dt, 0f);
            // The Min keeps the factor from going below zero: a very long frame stops a flake
            // instead of reversing it. At dt = 0.02 the factor is 0.976.
            _velocity[i] *= 1f - MathF.Min(1f, 1.2f * dt);
            flake.LocalPosition += _velocity[i] * dt;
            flake.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0.5f, 0.3f)), 6f * dt);
        }
    }
}
