using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// A turning arm that throws balls the way it turns; a tap reverses it, or shows and hides its spikes when it has
/// them (then it keeps its direction).
/// </summary>
public sealed class Obj_Mill : BaseMapObject
{
    public GameObject? ObjectMaterialSwitch;
    public Rigidbody2D? rotatingBody;
    public GameObject? spikesObject;
    public float speed = 30f;
    public bool bLeftRotate;
    public bool isLockRotate;
    public float armLength = 2.4f;

    protected override void Awake()
    {
        if (rotatingBody != null)
            return;
        rotatingBody = MapObjectLook.CrossedArm(Transform, armLength);
        ObjectMaterialSwitch = LookParts.Disc(Transform, "Hub", PuzzleMaterials.PinHandle, new Vector3(0f, 0f, -0.45f), 0.5f, 0.1f).GameObject;
        MapObjectLook.Picker(GameObject, Vector3.Zero, new Vector3(armLength + 0.4f, armLength + 0.4f, 1f));
    }

    protected override void Start() => RefreshMaterial();

    protected override void FixedUpdate()
    {
        if (rotatingBody == null)
            return;
        float step = speed * Time.FixedDeltaTime;
        rotatingBody.MoveRotation(rotatingBody.Rotation + (bLeftRotate ? step : -step));
    }

    public override void TouchMapObject()
    {
        if (spikesObject != null)
            spikesObject.SetActive(!spikesObject.ActiveSelf);
        else if (!isLockRotate)
            bLeftRotate = !bLeftRotate;
        RefreshMaterial();
        SoundModule.Instance?.PlayMillRotate();
    }

    // The switch keeps its own look: which colour would mark which way is not settled, so nothing changes.
    private void RefreshMaterial()
    {
        var renderer = ObjectMaterialSwitch?.GetComponent<MeshRenderer>();
        if (renderer != null)
            renderer.SharedMaterial = renderer.SharedMaterial;
    }
}
