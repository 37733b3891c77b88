/*
 * Spawn hangs a ring of small spheres under one root object near the merge point, tweens each
 * outward while it shrinks, and destroys the root, and the spheres with it, once Duration has
 * passed.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Effects;

/// <summary>A burst of sparks where two plants merged: a small ring for an ordinary merge, a bigger golden one for a new stage.</summary>
public static class MergeBurst
{
    public const float Duration = 0.6f;

    private static readonly Color Spark = GreenhouseMaterials.Hex("#fff59d");
    private static readonly Color LevelUpSpark = GreenhouseMaterials.Hex("#ffca28");

    public static void Spawn(Vector3 position, bool levelUp)
    {
        var root = new GameObject(levelUp ? "LevelUpMergeBurst" : "MergeBurst");
        root.Transform.Position = position + new Vector3(0f, 0.7f, -0.6f);
        int count = levelUp ? 16 : 9;
        float reach = levelUp ? 1.6f : 0.9f;
        var material = GreenhouseMaterials.Get(levelUp ? LevelUpSpark : Spark, unlit: true);
        var random = GameSession.Current.Random.Stream(RandomStreams.GreenhouseBoxes);
        for (int i = 0; i < count; i++)
        {
            var spark = new GameObject("Spark");
            // Keeping local values puts the spark at the root's centre, so the tween target below
            // is an offset from there.
            spark.Transform.SetParent(root.Transform, worldPositionStays: false);
            spark.Transform.LocalScale = new Vector3(levelUp ? 0.16f : 0.11f);
            MeshRenderer.AddPrimitive(spark, PrimitiveShape.Sphere, material);
            // The jitter is under half a step, so sparks keep their order and never meet: with 16,
            // a step is 22.5 degrees and spark 1 lands between 22.5 and 33.75.
            float angle = MathF.Tau * (i + (float)random.NextDouble() * 0.5f) / count;
            var target = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * reach;
            spark.Transform.TweenLocalPosition(target, Duration).SetEase(Ease.OutCubic).SetTarget(spark);
            spark.Transform.TweenScale(0.01f, Duration).SetEase(Ease.InQuad).SetTarget(spark);
        }
        // Shares Duration with the tweens, so lengthening only those would cut the sparks off
        // mid-flight.
        Tweens.DelayedCall(Duration, () => GameObject.Destroy(root)).SetTarget(root);
    }
}
