/*
 * Turns touches into calls on the keys under them. CheckKeyObject casts a ray at touch down and
 * stores a record under the touch's initial screen position; TryMoveKey and PointerDrag look it up
 * each frame, and CleanMoveObject removes it at the end. Moving and crossing are tracked in two
 * separate dictionaries, so one can end before the other. Pausing reaches the code through
 * MapEvents.OnPause, which sets the shared LevelTouchGate.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.LevelCamera;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Puzzle.Seam;

namespace Potfall.Game.Puzzle.Input;

/// <summary>
/// Resolves touches to keys by a 3D ray from the camera and drives them; pulls pins out. The rays see triggers:
/// push pins are touched and crossed through trigger pickers.
/// </summary>
public sealed class KeyActionsView : PlainController
{
    public const float PickDistance = 300f;
    public const float DragPickDistance = 200f;

    private int keyLayerMask;
    private GameObject? moveParticle;
    /// <summary>
    /// Keyed by the exact start position, so callers must pass the same vector for the whole touch.
    /// </summary>
    private readonly Dictionary<Vector2, KeyInfo> keys = new();
    /// <summary>
    /// The last point of each touch on the plane z = -1, where the next sweep begins.
    /// </summary>
    private readonly Dictionary<Vector2, Vector3> keysDrag = new();
    /// <summary>
    /// Reused by each sweep, which therefore reports at most 16 hits.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    public int RecordCount => keys.Count;

    public override void ControllerInit()
    {
        MapEvents.OnPause.Subscribe(OnPause);
        // The pause flag lives outside this object, so it is reset here and again on destroy.
        LevelTouchGate.Paused = false;
        keyLayerMask = LayerMask.Of(Math.Max(0, LayersController.KeyLayer));
        keys.Clear();
        keysDrag.Clear();
        moveParticle = TemplateController.GetTemplate(TemplateKeys.TRAIL_PARTICLE);
        base.ControllerInit();
    }

    public override void ControllerDestroy()
    {
        MapEvents.OnPause.Unsubscribe(OnPause);
        LevelTouchGate.Paused = false;
        base.ControllerDestroy();
    }

    private static void OnPause(bool pauseState) => LevelTouchGate.Paused = pauseState;

    /// <summary>
    /// Asks only about the level as a whole. The start overlay rule is in LevelTouchGate.Key and is
    /// not applied here.
    /// </summary>
    private static bool Refused => LevelTouchGate.Level() != LevelTouch.Open;

    public GameObject? CreateKeyParticle(PinObject pinObject, float localXOffset) => KeyParticle.Create(moveParticle, pinObject, localXOffset);

    /// <summary>Screen point to the world point on the plane z = 0.</summary>
    public static Vector2 ScreenToWorld(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        if (PlaneZ.Intersect(ray.Origin, ray.Direction, 0f, out var hit))
            return new Vector2(hit.X, hit.Y);
        // Used when the ray does not meet the plane: a camera at z = -10 unprojects at depth 10.
        var w = camera.ScreenToWorldPoint(new Vector3(screen, -camera.Transform.Position.Z));
        return new Vector2(w.X, w.Y);
    }

    public bool CheckKeyObject(Vector2 initial)
    {
        var camera = Camera.Main;
        if (camera == null || Refused)
            return false;
        // A touch on the start hint's hand is a touch on what it points at.
        var pointed = LevelScreens.Current?.PointedAt(initial) ?? initial;
        var ray = camera.ScreenPointToRay(new Vector3(pointed, 0f));
        // Casts against all layers and checks the layer afterwards, so a collider in front of a
        // key blocks the touch.
        if (!PhysicsQueries.Raycast(ray, out var hit, PickDistance, LayerMask.AllLayers, QueryTriggerInteraction.Collide) || hit.Collider == null)
            return false;
        var obj = hit.Collider.GameObject;
        if (obj.Layer != LayersController.KeyLayer)
            return false;
        // Uses the real touch position, not the redirected one, because later calls measure from
        // and look up by it.
        var world = ScreenToWorld(camera, initial);
        var record = new KeyInfo
        {
            keyObject = hit.Collider.Transform,
            movingKey = obj.GetComponent<IPointerMoveKey>(),
            pinObject = obj.GetComponent<PinObject>(),
        };
        // Keeps the grip on the key: a key at (2, 1) touched at (1.5, 1) stores (0.5, 0), so a
        // finger at (3, 1) later asks for (3.5, 1).
        record.positionOffset = record.keyObject.Position - new Vector3(world, 0f);
        // Only a touch that began on a key gets this anchor, so only such a touch sweeps between
        // frames.
        if (PlaneZ.Intersect(ray.Origin, ray.Direction, -1f, out var anchor))
            keysDrag[initial] = anchor;
        keys[initial] = record;
        record.movingKey?.PointerDown(world, initial);
        return true;
    }

    public void TryMoveKey(Vector2 initial, Vector2 direction)
    {
        var camera = Camera.Main;
        if (camera == null || Refused)
            return;
        if (!keys.TryGetValue(initial, out var record) || record.keyObject == null || record.keyObject.IsDestroyed)
            return;
        var current = initial + direction;
        var w = ScreenToWorld(camera, current);
        record.movingKey?.MoveKey(w + new Vector2(record.positionOffset.X, record.positionOffset.Y), current, w, initial);
        var pin = record.pinObject;
        if (pin != null && pin.IsCanMove && !pin.IsMove)
        {
            // Set before the pull starts so a pin is pulled once. Dropping the record means this
            // touch sends no further MoveKey or PointerUp.
            pin.IsMove = true;
            PinPullOut.Start(pin, Time.TimeScale);
            keys.Remove(initial);
        }
    }

    public void PointerDrag(Vector2 initial, Vector2 direction)
    {
        var camera = Camera.Main;
        if (camera == null || Refused)
            return;
        var current = initial + direction;
        var ray = camera.ScreenPointToRay(new Vector3(current, 0f));
        if (keysDrag.TryGetValue(initial, out var a) && PlaneZ.Intersect(ray.Origin, ray.Direction, -1f, out var p))
        {
            var d = p - a;
            // A finger at rest gives a zero vector, which cannot be normalized.
            if (d != Vector3.Zero)
            {
                // Sweeps from the last point to the current one so that a fast finger skips no key
                // between frames: from (0, 0, -1) to (3, 4, -1) it casts 5 units along (0.6, 0.8,
                // 0).
                int count = PhysicsQueries.RaycastNonAlloc(new Ray(a, Vector3.Normalize(d)), _hits, d.Length(), keyLayerMask, QueryTriggerInteraction.Collide);
                for (int i = 0; i < count; i++)
                    if (_hits[i].Collider?.GameObject.GetComponent<IPointerDragKey>() is { } drag)
                    {
                        // A swept key is given its own position, whereas the direct hit below is
                        // given the finger's.
                        var pos = _hits[i].Collider!.Transform.Position;
                        drag.PointerDrag(new Vector2(pos.X, pos.Y), current);
                    }
            }
            keysDrag[initial] = p;
        }
        // This also serves touches that began off a key. It can hit a key the sweep has just
        // reported, so a receiver may be called twice in one frame.
        if (PhysicsQueries.Raycast(ray, out var under, DragPickDistance, keyLayerMask, QueryTriggerInteraction.Collide)
            && under.Collider?.GameObject.GetComponent<IPointerDragKey>() is { } dragged)
            dragged.PointerDrag(ScreenToWorld(camera, current), current);
    }

    public void CleanMoveObject(Vector2 initial, Vector2 direction)
    {
        // Both records go before any early return, so none outlives its touch.
        keysDrag.Remove(initial);
        keys.Remove(initial, out var record);
        // An end dropped by the pause still frees the camera that the key holds.
        if (LevelTouchGate.Paused && record?.movingKey is ICameraLockKey held && record.keyObject is { IsDestroyed: false })
            held.TouchLost(initial);
        // Only the pause is tested, not Refused, so a key pressed before a consent question or
        // debug panel appeared still gets its PointerUp.
        if (LevelTouchGate.Paused || record == null || record.keyObject == null || record.keyObject.IsDestroyed)
            return;
        var camera = Camera.Main;
        if (camera == null)
            return;
        var current = initial + direction;
        var w = ScreenToWorld(camera, current);
        record.movingKey?.PointerUp(w + new Vector2(record.positionOffset.X, record.positionOffset.Y), current, w, initial);
        var pin = record.pinObject;
        // Covers a pin not yet pulled during the touch; one that TryMoveKey started has no record
        // left and returned above.
        if (pin != null && pin.IsCanMove && !pin.IsMove)
        {
            pin.IsMove = true;
            PinPullOut.Start(pin, Time.TimeScale);
        }
    }
}
