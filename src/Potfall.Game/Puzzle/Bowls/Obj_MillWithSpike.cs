using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// A fast turning arm with a spike on one blade; a tap shows or hides the spike, and the hub takes the spike's
/// colour while it is out.
/// </summary>
public sealed class Obj_MillWithSpike : BaseMapObject
{
    public GameObject? ObjectMaterialSwitch;
    public string MatShowSpike = PuzzleMaterials.Trap;
    public string MatHideSpike = PuzzleMaterials.PinHandle;
    public GameObject? ObjectSpike;
    public Transform? rootTransofrm;
    public float speed = 300f;
    public bool bLeftRotate;
    public bool bVisibilitySpike;
    public float armLength = 2.4f;

    private Rigidbody2D? _rootBody;

    protected override void Awake()
    {
        if (rootTransofrm == null)
            Build();
        _rootBody = rootTransofrm?.GameObject.GetComponent<Rigidbody2D>();
    }

    protected override void Start() => ShowSpike();

    public override void TouchMapObject()
    {
        bVisibilitySpike = !bVisibilitySpike;
        ShowSpike();
    }

    private void ShowSpike()
    {
        ObjectSpike?.SetActive(bVisibilitySpike);
        var renderer = ObjectMaterialSwitch?.GetComponent<MeshRenderer>();
        if (renderer != null)
            renderer.SharedMaterial = PuzzleMaterials.Get(bVisibilitySpike ? MatShowSpike : MatHideSpike);
    }

    /// <summary>Degrees the arm turns over <paramref name="seconds"/> of game time, signed by its direction.</summary>
    public float TurnOver(float seconds) => (bLeftRotate ? speed : -speed) * seconds;

    // Turned by game time, so the arm goes as fast on a slow device as on a quick one; an arm on a body turns in
    // the physics step so the balls it hits are thrown, not overlapped.
    protected override void FixedUpdate()
    {
        if (_rootBody != null)
            _rootBody.MoveRotation(_rootBody.Rotation + TurnOver(Time.FixedDeltaTime));
    }

    protected override void Update()
    {
        if (_rootBody != null || rootTransofrm == null)
            return;
        var e = rootTransofrm.EulerAngles;
        rootTransofrm.EulerAngles = new Vector3(e.X, e.Y, e.Z + TurnOver(Time.DeltaTime));
    }

    /// <summary>A kinematic hub with two crossed blades and a spike on the trap layer at the end of one.</summary>
    private void Build()
    {
        var hub = MapObjectLook.CrossedArm(Transform, armLength).GameObject;
        var spike = new GameObject("Spike") { Layer = PuzzleLayers.Trap };
        spike.Transform.SetParent(hub.Transform, worldPositionStays: false);
        spike.Transform.LocalPosition = new Vector3(armLength / 2f + 0.15f, 0f, 0f);
        spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        spike.AddComponent<BoxCollider2D>().Size = new Vector2(0.36f, 0.36f);
        LookParts.Add(spike.Transform, "Look", PrimitiveShape.Cube, PuzzleMaterials.Trap, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.5f));
        ObjectSpike = spike;
        rootTransofrm = hub.Transform;
        ObjectMaterialSwitch = LookParts.Disc(Transform, "Hub", MatHideSpike, new Vector3(0f, 0f, -0.45f), 0.5f, 0.1f).GameObject;
        MapObjectLook.Picker(GameObject, Vector3.Zero, new Vector3(armLength + 0.4f, armLength + 0.4f, 1f));
    }
}
