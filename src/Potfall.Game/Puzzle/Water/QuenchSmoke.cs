/*
 * Spawn builds a root object with a ring of child spheres and gives each its own drift velocity;
 * from then on Update moves, swells and fades them by the age of the component, and destroys the
 * root with them. Children and the drift array share one index, so puff i must stay child i of the
 * root.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Water;

/// <summary>The puff where water quenched lava: grey clouds that rise, swell, fade and remove themselves.</summary>
public sealed class QuenchSmoke : Component
{
    public const int PuffCount = 5;
    public const float LifeSeconds = 0.8f;
    public const string MaterialName = "smoke";

    private readonly Vector3[] _drift = new Vector3[PuffCount];
    private float _age;

    /// <summary>A puff at (x, y) in front of the level.</summary>
    public static QuenchSmoke Spawn(Vector3 at, Transform? parent = null)
    {
        var root = new GameObject("QuenchSmoke");
        if (parent != null)
            root.Transform.SetParent(parent, false);
        root.Transform.Position = at;
        var smoke = root.AddComponent<QuenchSmoke>();
        var random = GameSession.Current.Random.Stream(RandomStreams.Water);
        for (int i = 0; i < PuffCount; i++)
        {
            var puff = new GameObject("Puff");
            puff.Transform.SetParent(root.Transform, false);
            puff.Transform.LocalScale = new Vector3(0.25f);
            // A new material for each puff, because Update writes the fading colour into it; one
            // shared between smokes of different ages would mix their fades.
            var renderer = MeshRenderer.AddPrimitive(puff, PrimitiveShape.Sphere, new Material(MaterialName) { Unlit = true });
            renderer.SharedMaterial!.Color = new Color(0.86f, 0.86f, 0.88f, 0.8f);
            // Angles are 72 degrees apart, but only the cosine is used, for sideways speed: puff 0
            // gets 0.6, puffs 1 and 4 about 0.19.
            float a = MathF.PI * 2f * i / PuffCount;
            smoke._drift[i] = new Vector3(MathF.Cos(a) * 0.6f, 1.2f + (float)random.NextDouble() * 0.6f, 0f);
        }
        return smoke;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = _age / LifeSeconds;
        // Leaving here keeps k below 1, so the opacity below stays positive; at 0.4 s k is 0.5,
        // giving scale 0.475 and opacity 0.4.
        if (k >= 1f)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        for (int i = 0; i < Transform.ChildCount && i < PuffCount; i++)
        {
            var puff = Transform.GetChild(i);
            puff.LocalPosition += _drift[i] * Time.DeltaTime;
            puff.LocalScale = new Vector3(0.25f + 0.45f * k);
            var renderer = puff.GameObject.GetComponent<MeshRenderer>();
            if (renderer?.SharedMaterial != null)
                renderer.SharedMaterial.Color = new Color(0.86f, 0.86f, 0.88f, 0.8f * (1f - k));
        }
    }
}
