using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// A round button that turns its bowl half a turn about the vertical axis on each tap, and back on the next, so
/// the bowl's open side changes hands.
/// </summary>
public sealed class BowlRotateButtonObject : BaseMapObject
{
    public static readonly Vector3 TurnedRotation = new(0f, 180f, 0f);

    public Transform? BowlRoot;
    public float RotateTime = 1f;
    public bool bToTap;

    protected override void Awake()
    {
        if (Transform.Find("Cap") != null)
            return;
        LookParts.Disc(Transform, "Base", PuzzleMaterials.FanBase, new Vector3(0f, 0f, -0.2f), 0.9f, 0.2f);
        LookParts.Disc(Transform, "Cap", PuzzleMaterials.PinHandle, new Vector3(0f, 0f, -0.35f), 0.65f, 0.12f);
        // Two chevrons facing apart: the bowl swaps sides.
        foreach (float side in new[] { -1f, 1f })
            foreach (float tilt in new[] { 1f, -1f })
            {
                var bar = LookParts.Add(Transform, "Arrow", PrimitiveShape.Cube, PuzzleMaterials.FanBase,
                    new Vector3(side * 0.14f, tilt * 0.07f, -0.43f), new Vector3(0.2f, 0.05f, 0.02f));
                bar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * tilt * MathF.PI / 4f);
            }
        MapObjectLook.Picker(GameObject, Vector3.Zero, new Vector3(1.2f, 1.2f, 1f));
    }

    public override void TouchMapObject()
    {
        SoundModule.Instance?.PlayBowlRotateSound(0.35f);
        MapEvents.SendPauseCameraMoveEvent(true);
        if (BowlRoot != null)
        {
            BowlRoot.KillTweens();
            BowlRoot.TweenLocalRotation(bToTap ? Vector3.Zero : TurnedRotation, RotateTime).SetTarget(BowlRoot);
        }
        bToTap = !bToTap;
    }

    public override void UntouchMapObject() => MapEvents.SendPauseCameraMoveEvent(false);
}
