/*
 * Throws six spark spheres outward from a ball's position and fades them by shrinking. Spawn
 * builds a root object at the ball's place, gives it this component and fills in one velocity per
 * spark child. Update then ages the burst, moves and shrinks the children, and destroys the root,
 * so a caller spawns and forgets.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>A small burst of sparks in a ball's colour that flies apart, shrinks and removes itself.</summary>
public sealed class BallBurst : Component
{
    public const int SparkCount = 6;
    public const float LifeSeconds = 0.45f;

    // Renderers copy the block they are given, so one scratch block serves every burst.
    private static readonly SessionState<MaterialPropertyBlock> ScratchBlocks = new();
    private static MaterialPropertyBlock ScratchBlock => ScratchBlocks.Value;

    private readonly Vector3[] _velocities = new Vector3[SparkCount];
    private float _age;

    public static void Spawn(GameObject ball)
    {
        if (ball == null || ball.IsDestroyed)
            return;
        var p = ball.Transform.Position;
        var root = new GameObject("BallBurst");
        root.Transform.Position = new Vector3(p.X, p.Y, -3f);
        var look = ball.GetComponent<MeshRenderer>();
        var block = ScratchBlock;
        block.Clear();
        // Without a renderer on the ball the block stays empty, and the sparks show the confetti
        // material's own colours.
        look?.GetPropertyBlock(block);
        var burst = root.AddComponent<BallBurst>();
        for (int i = 0; i < SparkCount; i++)
        {
            var spark = new GameObject("Spark");
            spark.Transform.SetParent(root.Transform, worldPositionStays: false);
            spark.Transform.LocalScale = new Vector3(0.16f);
            var renderer = MeshRenderer.AddPrimitive(spark, PrimitiveShape.Sphere, look?.SharedMaterial ?? PuzzleMaterials.Get(PuzzleMaterials.Confetti));
            renderer.SetPropertyBlock(block);
            // Directions are spaced evenly: i = 1 of 6 gives 60 degrees, so a velocity of about
            // (1.5, 2.6, 0).
            float angle = MathF.PI * 2f * i / SparkCount;
            burst._velocities[i] = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 3f;
        }
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // Falls from 1 to 0 over the lifetime: at 0.225 s it is 0.5, so a spark measures 0.08.
        float k = 1f - _age / LifeSeconds;
        if (k <= 0f)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        // Child order matches the velocity index because Spawn parents the sparks in that order.
        for (int i = 0; i < Transform.ChildCount && i < SparkCount; i++)
        {
            var spark = Transform.GetChild(i);
            spark.LocalPosition += _velocities[i] * Time.DeltaTime;
            spark.LocalScale = new Vector3(0.16f * k);
        }
    }
}
