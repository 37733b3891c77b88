/*
 * Lets a touch drag or pull out objects of one layer. PointerDown casts a ray and records the hit
 * object's pin, its mover and the grab offset; PointerStay and PointerUp feed the mover and then
 * call TryPull, which starts PinPullOut once the pin reports that it can move. A pause takes the
 * listener off and a resume puts it back under the same name.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Input;

/// <summary>
/// Pointer listener for objects on the "PointerMoveKey" layer; one state for all touches: the latest touch
/// start decides what held touches drive, and the first touch end releases it.
/// </summary>
public sealed class PointerKeyController : PlainController, IPointerListener
{
    public const string PointerMoveKeyLayerName = "PointerMoveKey";
    public const float PickDistance = 100f;

    private InputModule? inputModule;
    private int keyLayerMask;
    private bool keyFound;
    private Transform? keyObject;
    private PinObject? pinObject;
    private IPointerMoveKey? movingKey;
    /// <summary>
    /// Object position minus the touched world point. Adding it to later touch points keeps the
    /// object from jumping to the finger: an object at x = 3 grabbed at 2.5 gives 0.5, so a finger
    /// at 4 asks for 4.5.
    /// </summary>
    private Vector3 positionOffset;
    private GameObject? moveParticle;

    public override void ControllerInit()
    {
        inputModule = GlobalManager.GetModule<InputModule>();
        inputModule?.AddPointerListener(this, GetType().FullName!);
        keyLayerMask = LayerMask.GetMask(PointerMoveKeyLayerName);
        // Read once, so the trail template has to be registered before this call; otherwise null
        // is kept and passed on to KeyParticle.Create.
        moveParticle = TemplateController.GetTemplate(TemplateKeys.TRAIL_PARTICLE);
        MapEvents.OnPause.Subscribe(OnPause);
        base.ControllerInit();
    }

    public override void ControllerDestroy()
    {
        inputModule?.RemovePointerListener(this, GetType().FullName!);
        MapEvents.OnPause.Unsubscribe(OnPause);
        base.ControllerDestroy();
    }

    public void OnPause(bool pauseState)
    {
        if (pauseState)
            inputModule?.RemovePointerListener(this, GetType().FullName!);
        else
            inputModule?.AddPointerListener(this, GetType().FullName!);
    }

    public GameObject? CreateKeyParticle(PinObject pin, float localXOffset) => KeyParticle.Create(moveParticle, pin, localXOffset);

    private static Vector2 ToWorld(Camera camera, Vector2 screen)
    {
        // The third value is the depth from the camera to the plane z = 0, for a camera looking
        // along +Z: a camera at z = -10 gives 10.
        var w = camera.ScreenToWorldPoint(new Vector3(screen, -camera.Transform.Position.Z));
        return new Vector2(w.X, w.Y);
    }

    public void PointerDown(Vector2 position)
    {
        var camera = Camera.Main;
        if (camera == null || keyLayerMask == 0)
            return;
        // A touch that begins on nothing lets go of the object an earlier touch held.
        keyFound = false;
        if (!PhysicsQueries.Raycast(camera.ScreenPointToRay(new Vector3(position, 0f)), out var hit, PickDistance, keyLayerMask) || hit.Collider == null)
            return;
        keyFound = true;
        keyObject = hit.Collider.Transform;
        pinObject = keyObject.GameObject.GetComponent<PinObject>();
        // Either component may be missing. Without a pin, PointerStay does nothing, though
        // PointerUp still reaches the mover; without a mover, the touch can still pull the pin.
        movingKey = keyObject.GameObject.GetComponent<IPointerMoveKey>();
        var w = ToWorld(camera, position);
        positionOffset = keyObject.Position - new Vector3(w, 0f);
        movingKey?.PointerDown(w, position);
    }

    public void PointerStay(Vector2 position)
    {
        var camera = Camera.Main;
        if (!keyFound || pinObject == null || camera == null)
            return;
        var w = ToWorld(camera, position);
        movingKey?.MoveKey(w + new Vector2(positionOffset.X, positionOffset.Y), position, w, Vector2.Zero);
        TryPull();
    }

    public void PointerUp(Vector2 position)
    {
        var camera = Camera.Main;
        if (!keyFound || camera == null)
            return;
        keyFound = false;
        var w = ToWorld(camera, position);
        movingKey?.PointerUp(w + new Vector2(positionOffset.X, positionOffset.Y), position, w, Vector2.Zero);
        TryPull();
    }

    private void TryPull()
    {
        if (pinObject == null || pinObject.IsDestroyed || !pinObject.IsCanMove || pinObject.IsMove)
            return;
        // Set before the flight starts, because PointerStay and PointerUp both come here, and the
        // IsMove check above then stops a second flight of the same pin.
        pinObject.IsMove = true;
        PinPullOut.Start(pinObject, 1f);
    }
}
