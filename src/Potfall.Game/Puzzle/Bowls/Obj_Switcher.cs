/*
 * The shared state is _angle: Start seeds it from the flap's present turn, each tap tweens it, and
 * FixedUpdate writes it to the body, or to the transform when there is no body. Awake must run
 * before Start, which reads the root Awake may have built.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>A flap that each tap swings to its other side, +40 then -40 degrees by default, sending balls left or right.</summary>
public sealed class Obj_Switcher : BaseMapObject
{
    public Transform? rootTransofrm;
    public float speedRotate = 1f;
    public float maxRotateLeft = 40f;
    public float maxRotateRight = -40f;
    public bool bLeftRotate;
    public float length = 2.4f;

    private Rigidbody2D? _flap;
    private float _angle;
    private Tween? _swing;

    public float Angle => _angle;

    protected override void Awake()
    {
        if (rootTransofrm == null)
        {
            _flap = MapObjectLook.Piece(Transform, "Flap", Vector3.Zero, new Vector2(0.25f, length), new Vector2(0f, -length / 2f), PuzzleMaterials.Mechanism);
            LookParts.Disc(Transform, "Hub", PuzzleMaterials.PinHandle, new Vector3(0f, 0f, -0.45f), 0.45f, 0.1f);
            MapObjectLook.Picker(GameObject, new Vector3(0f, -length / 2f, 0f), new Vector3(1.6f, length + 1f, 1f));
            rootTransofrm = _flap.Transform;
        }
        _flap ??= rootTransofrm.GameObject.GetComponent<Rigidbody2D>();
    }

    protected override void Start()
    {
        float z = rootTransofrm!.EulerAngles.Z;
        // Maps a reading above 180 to its negative twin, so 320 becomes -40 and matches the signed
        // limits.
        _angle = z > 180f ? z - 360f : z;
    }

    /// <summary>Seconds of a swing: quicker while time runs slow, so the flap still answers in time.</summary>
    public float SwingSeconds(float timeScale) => timeScale == 1f ? speedRotate : speedRotate * 0.25f;

    public override void TouchMapObject()
    {
        float target = bLeftRotate ? maxRotateRight : maxRotateLeft;
        // Stops a swing still under way, so one tween at a time drives _angle and the new one
        // starts from the angle reached.
        _swing?.Kill();
        _swing = Tweens.To(() => _angle, a => _angle = a, ShortestTo(_angle, target), SwingSeconds(Time.TimeScale)).SetTarget(this);
        bLeftRotate = !bLeftRotate;
        SoundModule.Instance?.PlaySwitcherSound();
    }

    private static float ShortestTo(float from, float to)
    {
        // Adding 540 keeps the sum positive for the second remainder, as % keeps the sign: 40 to
        // -40 gives -80, 460, 100, then -80, and 170 to -170 gives 20, ending at 190.
        float d = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + d;
    }

    protected override void FixedUpdate()
    {
        if (_flap != null)
            _flap.MoveRotation(_angle);
        else if (rootTransofrm != null)
            rootTransofrm.EulerAngles = new Vector3(rootTransofrm.EulerAngles.X, rootTransofrm.EulerAngles.Y, _angle);
    }
}
