/*
 * Turns the aimed cannon's barrel by steering its physics body instead of moving the handle. The
 * pointer methods record whether the handle is held and place the cannon's targetForHandle under
 * the finger. FixedUpdate then compares the directions from the barrel's centre to the handle and
 * to that target, and sets the angular velocity that closes the gap.
 */
using System.Numerics;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Roulettes;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>
/// The aimed cannon's handle: while held the barrel turns toward the finger, at most clampAngularVelocity degrees
/// a step; let go, the barrel cannot move at all. The handle is never pulled out.
/// </summary>
public sealed class CannonHandleObject : PinObject
{
    public CannonObject? cannonObject;

    public override bool IsCanMove
    {
        // Reads as false whatever is assigned, because the empty setter discards the value.
        get => false;
        protected set { }
    }

    public override bool IsCanBeStartPin => false;

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (!IsRefused())
            isTouch = true;
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (IsRefused())
            return;
        // A drag counts as holding too, even if no accepted press came before it.
        isTouch = true;
        if (cannonObject?.targetForHandle != null)
            cannonObject.targetForHandle.Position = new Vector3(positionWorld, 0f);
    }

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (!IsRefused())
            isTouch = false;
    }

    protected override void Update()
    {
    }

    public override void OnObjectMove()
    {
    }

    protected override void FixedUpdate()
    {
        var barrel = cannonObject?.cannonRigidbody;
        if (barrel == null)
            return;
        if (!isTouch || cannonObject!.targetForHandle == null)
        {
            // A static body ignores balls and leftover spin, so the aim holds once the handle is
            // let go.
            barrel.BodyType = RigidbodyType2D.Static;
            return;
        }
        var centre = barrel.Position;
        var to = PlaneAngle.Flat(cannonObject.targetForHandle.Position) - centre;
        var from = PlaneAngle.Flat(Transform.Position) - centre;
        float a = Math.Clamp(PlaneAngle.SignedDegrees(from, to), -cannonObject.clampAngularVelocity, cannonObject.clampAngularVelocity);
        barrel.BodyType = RigidbodyType2D.Dynamic;
        // Dividing by the step length turns degrees per step into degrees per second. With the
        // default settings and a gap of 90 degrees, the clamp gives 20, and the factors 0.5 and
        // 0.5 leave 5 degrees for the step; smaller gaps close by a quarter per step, so the
        // barrel eases in.
        barrel.AngularVelocity = a / Time.FixedDeltaTime * 0.5f * cannonObject.speedRotate;
    }
}
