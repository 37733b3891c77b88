/*
 * A tap tweens the x scale of rootTransofrm to endScale, and Inverse tweens it back when that
 * ends. FixedUpdate reads the same scale in each physics step and turns it into a pusher position,
 * so the scale is the link between tween and body. Awake must come first, as Start reads the
 * resting scale from the root it may have built.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>A spring that a tap stretches and lets spring back; its pusher rides up to 2.121 units along the spring's up axis.</summary>
public sealed class Obj_Spring : BaseMapObject
{
    public const float PusherTravel = 2.121f;

    public Transform? rootTransofrm;
    public Rigidbody2D? colliderBody;
    public float endDuration = 0.3f;
    public float endScale = 4f;
    public float startDuration = 0.3f;
    public float startScale = 1f;
    public bool bIsActive;

    protected override void Awake()
    {
        if (rootTransofrm != null)
            return;
        var coil = new GameObject("Coil");
        coil.Transform.SetParent(Transform, worldPositionStays: false);
        // The coil's x scale is the stretch; turned so that stretch runs along the spring's up axis.
        coil.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The bars sit at 0.12 to 0.57 along the stretch, all on one side of the origin, so
        // scaling spreads them outward: at scale 4 the last is at 2.28.
        for (int i = 0; i < 4; i++)
            LookParts.Add(coil.Transform, "Turn", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, new Vector3(0.12f + i * 0.15f, 0f, 0f), new Vector3(0.06f, 0.7f, 0.3f));
        rootTransofrm = coil.Transform;
        colliderBody = MapObjectLook.Piece(Transform.Parent ?? Transform, GameObject.Name + "_Pusher", Transform.LocalPosition, new Vector2(1.2f, 0.25f), Vector2.Zero, PuzzleMaterials.Mechanism);
        colliderBody.Transform.LocalRotation = Transform.LocalRotation;
        LookParts.Add(Transform, "Base", PrimitiveShape.Cube, PuzzleMaterials.FanBase, new Vector3(0f, -0.1f, 0f), new Vector3(1.2f, 0.2f, 0.8f));
        MapObjectLook.Picker(GameObject, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 2.2f, 1f));
    }

    /// <summary>
    /// Overwrites startScale with the scale found, so the coil returns to the size it began with.
    /// </summary>
    protected override void Start() => startScale = rootTransofrm!.LocalScale.X;

    public override void TouchMapObject()
    {
        if (bIsActive || rootTransofrm == null)
            return;
        bIsActive = true;
        var root = rootTransofrm;
        TweenX(root, endScale, endDuration).OnComplete(Inverse);
    }

    public void Inverse()
    {
        if (rootTransofrm == null)
            return;
        TweenX(rootTransofrm, startScale, startDuration);
        // After a tap's stretch this clears the flag as the return begins, so a tap on the way
        // back stretches the coil again from where it is.
        bIsActive = !bIsActive;
    }

    private Tween TweenX(Transform root, float to, float seconds)
    {
        // Ends the earlier tween first, so two never write the same scale.
        root.KillTweens();
        return Tweens.To(() => root.LocalScale.X, x => root.LocalScale = new Vector3(x, root.LocalScale.Y, root.LocalScale.Z), to, seconds).SetTarget(root);
    }

    /// <summary>How far along its travel the pusher is for a coil of that x scale.</summary>
    public static float Extension(float xScale) => Math.Clamp((xScale - 1f) / 3f, 0f, 1f);

    protected override void FixedUpdate()
    {
        if (rootTransofrm == null || colliderBody == null)
            return;
        var up = Transform.Up;
        // Scale 1 gives no travel, 2.5 gives half, about 1.06 units, and 4 or more gives the full
        // 2.121.
        var p = Transform.Position + up * PusherTravel * Extension(rootTransofrm.LocalScale.X);
        colliderBody.MovePosition(new Vector2(p.X, p.Y));
    }
}
