/*
 * Flies one sun in two stages counted by a single progress value: up to 1 it pops away from its
 * start, up to 2 it homes in on the destination, and past 2 it calls OnFinished and destroys its
 * object. Spawn builds the sun and allows the flight; OnEnable records the start and picks the
 * fly-off point and spin.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>A little sun that pops off a caught ball and flies to the plant.</summary>
public sealed class SunDrop : Component
{
    public Transform? Destination;
    /// <summary>
    /// While false, the sun waits at the fly-off point and its spin dies down by 5% a frame.
    /// </summary>
    public bool AllowFly;
    public float AllowFlyDelay;
    public Action? OnFinished;
    public float rotation = 200f;
    private Vector3 startPos, flyOffTarget;
    private float progress;
    private Vector3 _scale = Vector3.One;

    /// <summary>Random state for the spin; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.SunDrops);

    /// <summary>A sun at the given point flying to the destination.</summary>
    public static SunDrop Spawn(Vector3 at, Transform destination)
    {
        var sun = new GameObject("SunDrop");
        sun.Transform.Position = at;
        sun.Transform.LocalScale = new Vector3(0.35f);
        MeshRenderer.AddPrimitive(sun, PrimitiveShape.Sphere, PuzzleMaterials.Get(PuzzleMaterials.FlowerHeart));
        // Position and scale are set before this, because OnEnable records both as the start of
        // the flight.
        var drop = sun.AddComponent<SunDrop>();
        drop.Destination = destination;
        drop.AllowFly = true;
        return drop;
    }

    protected override void OnEnable()
    {
        startPos = Transform.Position;
        _scale = Transform.LocalScale;
        var to = (Destination?.Position ?? startPos) - startPos + new Vector3(0f, 1f, 0f);
        // The fly-off point is 4 units away, whatever the distance: a destination 3 right and 3 up
        // gives (3, 4, 0), so an offset of (2.4, 3.2, 0). A zero vector cannot be normalised,
        // hence the straight-up case.
        flyOffTarget = startPos + 4f * (to == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(to));
        rotation = Rng.Next(200, 400) * (Rng.NextDouble() < 0.5 ? -1f : 1f);
        progress = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (progress <= 1f)
        {
            progress += 8f * dt;
            // Eases out: half way through the pop, k is already 0.75.
            float k = 1f - (1f - MathF.Min(progress, 1f)) * (1f - MathF.Min(progress, 1f));
            Transform.Position = Vector3.Lerp(startPos, flyOffTarget, k);
        }
        else if (progress <= 2f)
        {
            if (AllowFly)
            {
                if (AllowFlyDelay > 0f)
                    AllowFlyDelay -= dt;
                else
                {
                    progress += 3f * dt;
                    float t = MathF.Min(progress - 1f, 1f);
                    // Read anew each frame, so the sun follows a destination that moves, such as a
                    // sinking plant.
                    var aim = (Destination?.Position ?? flyOffTarget) - new Vector3(0f, 0.3f, 0f);
                    // X leads and Y and Z lag, which bends the path: at t = 0.5 X has covered 0.25
                    // of its way, the others 0.0625.
                    float t2 = t * t, t4 = t2 * t2;
                    Transform.Position = new Vector3(
                        flyOffTarget.X + (aim.X - flyOffTarget.X) * t2,
                        flyOffTarget.Y + (aim.Y - flyOffTarget.Y) * t4,
                        flyOffTarget.Z + (aim.Z - flyOffTarget.Z) * t4);
                    // The factor starts from 1 at progress 1.75 and falls towards 0 at 2, so the
                    // shrink begins without a jump.
                    if (progress > 1.75f)
                        Transform.LocalScale = _scale * ((2f - progress) * 4f);
                }
            }
            else
                rotation *= 0.95f;
        }
        else
        {
            OnFinished?.Invoke();
            GameObject.Destroy(GameObject);
            return;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * dt * MathF.PI / 180f) * Transform.Rotation;
    }
}
