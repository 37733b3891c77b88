using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Portals;

/// <summary>
/// One opening of a portal: a ring in its pair's colour round a dark, turning core; an exit has a lip on the side
/// its up axis points to (balls leave the other way), so the player sees which opening sends and which receives.
/// </summary>
public sealed class PortalLook : Component
{
    public const float SpinDegreesPerSecond = 120f;

    public string material = PuzzleMaterials.PortalA;
    public bool isExit;
    public float diameter = 1.4f;

    private Transform? _spin;

    protected override void Awake()
    {
        if (Transform.Find("Ring") != null)
            return;
        LookParts.Disc(Transform, "Ring", material, new Vector3(0f, 0f, 0.1f), diameter, 0.2f);
        LookParts.Disc(Transform, "Core", PuzzleMaterials.PortalCore, new Vector3(0f, 0f, -0.05f), diameter * 0.72f, 0.1f);
        var spin = new GameObject("Spin") { Layer = GameObject.Layer };
        spin.Transform.SetParent(Transform, worldPositionStays: false);
        spin.Transform.LocalPosition = new Vector3(0f, 0f, -0.12f);
        LookParts.Add(spin.Transform, "Swirl", Engine.Rendering.PrimitiveShape.Cube, material, Vector3.Zero, new Vector3(diameter * 0.6f, 0.1f, 0.04f));
        LookParts.Add(spin.Transform, "Swirl", Engine.Rendering.PrimitiveShape.Cube, material, Vector3.Zero, new Vector3(0.1f, diameter * 0.6f, 0.04f));
        _spin = spin.Transform;
        if (isExit)
            LookParts.Add(Transform, "Lip", Engine.Rendering.PrimitiveShape.Cube, material, new Vector3(0f, diameter * 0.5f, -0.05f), new Vector3(diameter * 0.8f, 0.14f, 0.3f));
    }

    protected override void Update()
    {
        _spin ??= Transform.Find("Spin");
        _spin?.Rotate(new Vector3(0f, 0f, SpinDegreesPerSecond * Time.DeltaTime));
    }
}
