/*
 * Holds the state of a magnetic platform (attract or repel, force, length, radius) and pushes it
 * to the parts that act on it or show it. Each property setter stores its value and then calls the
 * matching OnChange method, which updates colliders, force field, particles, meshes and arrows,
 * skipping those that are null. Awake builds the parts when none are present, and Start then sends
 * out the attract state. Writing a public field directly changes the value without telling the
 * parts.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Look;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>
/// A platform with a magnetic field on its +x side that pulls balls, drops and bombs toward it or pushes them
/// away; its button flips the two. A platform authored without its parts gets the standard ones: the bar, a
/// horseshoe magnet, the field's trigger and its arrows.
/// </summary>
public sealed class MagneticPlatformObject : BaseMapObject
{
    public const float PlatformWidth = 0.48569536f;
    public const int ArrowCount = 3;

    public MagneticPlatformButtonObject? button;
    public MagneticPlatformForceField? forceField;
    public MagneticPlatformParticles? particles;
    public MagneticPlatformMeshes? meshes;
    public MagneticPlatformArrows? arrows;
    public BoxCollider2D? platformCollider2d;
    public BoxCollider? platformCollider;
    public Transform? platformMesh;
    public float platformLength = 4f;
    public bool isAttract = true;
    public float force = 1f;
    public float radius = 4f;

    public float PlatformLength
    {
        get => platformLength;
        set
        {
            platformLength = value;
            OnChangeLength();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnChangeRadius();
        }
    }

    public bool IsAttract
    {
        get => isAttract;
        set
        {
            isAttract = value;
            OnChangeAttracct();
        }
    }

    protected override void Awake()
    {
        // Either an assigned force field or a child named Field counts as authored parts, and then
        // nothing is built, so existing parts are not doubled.
        if (forceField == null && Transform.Find("Field") == null)
            BuildParts();
    }

    /// <summary>
    /// BuildParts does not give the force to the field; this first push does.
    /// </summary>
    protected override void Start() => OnChangeAttracct();

    /// <summary>
    /// Goes through the property, not the field, so that the parts hear of the flip.
    /// </summary>
    public void ChangeAttract() => IsAttract = !isAttract;

    public void OnChangeAttracct()
    {
        if (meshes != null)
            meshes.IsAttract = isAttract;
        // Force travels only with the attract state, so after a change to force this method must
        // run again before the field uses it.
        forceField?.UpdateForceField(isAttract, force);
        particles?.UpdateAttract(isAttract);
        if (arrows != null)
            arrows.IsAttract = isAttract;
    }

    public void OnChangeLength()
    {
        // The bar's mesh and its 2D collider take the same width and length, so what bodies hit
        // matches what is seen.
        if (platformMesh != null)
            platformMesh.LocalScale = new Vector3(PlatformWidth, platformLength, 0.8f);
        if (platformCollider2d != null)
            platformCollider2d.Size = new Vector2(PlatformWidth, platformLength);
        if (platformCollider != null)
            platformCollider.Size = new Vector3(1f, platformLength, 1f);
        forceField?.UpdateLength(platformLength);
        particles?.UpdateLength(platformLength);
    }

    public void OnChangeRadius()
    {
        forceField?.UpdateRadius(radius);
        // The tracks are spaced by radius, so a new depth has to move them too.
        if (arrows != null)
            PlaceArrows(arrows.arrows);
    }

    /// <summary>
    /// Chevrons across the field's depth, each on a track of its own turned so that the track's z runs out of the
    /// platform along the field's +x; a chevron points along its track's +z.
    /// </summary>
    private MagneticPlatformArrow[] BuildArrows(Transform field)
    {
        var list = new MagneticPlatformArrow[ArrowCount];
        for (int i = 0; i < ArrowCount; i++)
        {
            var track = new GameObject("ArrowTrack") { Layer = GameObject.Layer };
            track.Transform.SetParent(field, worldPositionStays: false);
            // A quarter turn about y carries the track's +z onto the field's +x, so an arrow moves
            // outward by changing its local z alone.
            track.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var chevron = new GameObject("Arrow") { Layer = GameObject.Layer };
            chevron.Transform.SetParent(track.Transform, worldPositionStays: false);
            var renderers = new List<MeshRenderer>();
            // The two bars mirror each other at 45 degrees. Each is centred 0.18 back and 0.18 to
            // its side, and half its length of 0.55 brings its front end almost to the origin,
            // where the two meet as the tip.
            foreach (float turn in new[] { 1f, -1f })
            {
                var bar = LookParts.Add(chevron.Transform, "Bar", PrimitiveShape.Cube, PuzzleMaterials.PinHandle,
                    new Vector3(0f, turn * 0.18f, -0.18f), new Vector3(0.05f, 0.12f, 0.55f));
                bar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn * MathF.PI / 4f);
                renderers.Add(bar.GameObject.GetComponent<MeshRenderer>()!);
            }
            var arrow = chevron.AddComponent<MagneticPlatformArrow>();
            arrow.meshRenderers = renderers.ToArray();
            // spread along their tracks, so they do not run in step
            chevron.Transform.LocalPosition = new Vector3(0f, 0f, MagneticPlatformArrow.Track * i / ArrowCount);
            list[i] = arrow;
        }
        // The list is passed in because arrows.arrows is not assigned until this method has
        // returned.
        PlaceArrows(list);
        return list;
    }

    private void PlaceArrows(MagneticPlatformArrow[] list)
    {
        // Track length and the 0.4 starting gap are taken off the radius to leave the room for
        // spreading track origins. In a shallow field this bottoms out at 0 and the tracks all
        // start at x = 0.4, instead of running backwards into the platform.
        float reach = MathF.Max(0f, radius - MagneticPlatformArrow.Track - 0.4f);
        for (int i = 0; i < list.Length; i++)
        {
            var track = list[i]?.Transform.Parent;
            // Each track sits in the middle of its equal share of reach: with three arrows, at
            // 1/6, 1/2 and 5/6 of it. A missing arrow is skipped but still keeps its share.
            if (track != null)
                track.LocalPosition = new Vector3(0.4f + reach * (i + 0.5f) / list.Length, 0f, -0.3f);
        }
    }

    private void BuildParts()
    {
        platformCollider2d = GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>();
        // Unit scale is only a start; OnChangeLength below stretches the bar to its real size.
        platformMesh = LookParts.Add(Transform, "Platform", PrimitiveShape.Cube, PuzzleMaterials.Platform, Vector3.Zero, Vector3.One);

        // The poles hang under a root of their own so that the meshes component can turn the whole
        // magnet with one rotation, leaving the bar still.
        var magnetRoot = new GameObject("Magnet") { Layer = GameObject.Layer };
        magnetRoot.Transform.SetParent(Transform, worldPositionStays: false);
        magnetRoot.Transform.LocalPosition = new Vector3(-0.45f, 0f, 0f);
        var renderers = new List<MeshRenderer>();
        // A horseshoe: a back and two arms that point into the field.
        foreach (var (pos, scale) in new[]
        {
            (new Vector3(-0.2f, 0f, 0f), new Vector3(0.25f, 1.3f, 0.5f)),
            (new Vector3(0.1f, 0.52f, 0f), new Vector3(0.6f, 0.26f, 0.5f)),
            (new Vector3(0.1f, -0.52f, 0f), new Vector3(0.6f, 0.26f, 0.5f)),
        })
        {
            var part = LookParts.Add(magnetRoot.Transform, "Pole", PrimitiveShape.Cube, PuzzleMaterials.MagnetBlue, pos, scale);
            renderers.Add(part.GameObject.GetComponent<MeshRenderer>()!);
        }
        // The bar joins the poles in this list, so it changes colour along with the magnet.
        renderers.Add(platformMesh.GameObject.GetComponent<MeshRenderer>()!);

        meshes = GameObject.AddComponent<MagneticPlatformMeshes>();
        meshes.magnet = magnetRoot.Transform;
        meshes.meshRenderers = renderers.ToArray();
        // Start of the meshes component picks its blend end from this value, so it is set here
        // during building.
        meshes.isAttract = isAttract;

        var field = new GameObject("Field") { Layer = GameObject.Layer };
        field.Transform.SetParent(Transform, worldPositionStays: false);
        var box = field.AddComponent<BoxCollider2D>();
        // As a trigger the box reports bodies entering and leaving without blocking them, which is
        // how the force field learns whom to push.
        box.IsTrigger = true;
        forceField = field.AddComponent<MagneticPlatformForceField>();
        forceField.boxCollider2d = box;

        particles = field.AddComponent<MagneticPlatformParticles>();
        particles.isAttract = isAttract;
        arrows = field.AddComponent<MagneticPlatformArrows>();
        arrows.MagneticPlatformMeshes = meshes;
        arrows.arrows = BuildArrows(field.Transform);
        arrows.IsAttract = isAttract;
        // Both values are stored before the calls below, because UpdateLength sizes the box from
        // length and radius together and would otherwise use the field's default radius first.
        forceField.length = platformLength;
        forceField.radius = radius;
        // These run last, when the mesh, colliders, field, particles and arrows they size have all
        // been assigned; a part still null would be passed over.
        OnChangeLength();
        OnChangeRadius();
    }
}
