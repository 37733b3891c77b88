/*
 * Turns one finger gesture on a pin into a decision whether the pin may leave its slot.
 * PointerDown opens the gesture and records finger and camera positions, MoveKey slides the pin
 * and raises IsCanMove once the slide is long enough, and PointerUp settles what is left, tap or
 * slide, through PinPullRule. The class only raises IsCanMove and sets IsMove true nowhere; while
 * IsMove is true, dragging, release and Update leave the position alone. Start must run first,
 * since it captures the slot that sliding and springing back are measured from.
 */
using Potfall.Game.Puzzle.Seam;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Start;
using Potfall.Platform.Sdk;

using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Pins;

/// <summary>
/// A pin that holds balls or platforms until pulled out of its slot: by a slide along its axis longer than the
/// remote minimum, or by a tap whose finger stayed within a tolerance that grows with the camera's speed.
/// An unpulled pin springs back.
/// </summary>
public class PinObject : BaseMapObject, IPointerMoveKey
{
    public const float SpringBackRate = 10f;
    public const float LatchShrinkSeconds = 0.3f;

    public Transform? pin;
    public Transform? pinModel;
    public Transform? latchesHolder;
    public GameObject? pinOffset;
    public bool latchesIsRemovable = true;
    public bool isStartPin;

    protected Vector3 originalLocalPosition;
    protected bool isMoveAfterPointerUp;
    protected bool isTouch;
    protected Vector2 positionPointerDownScreen;
    protected bool _isTapped;
    protected float cameraPosLastY;
    private Transform? _restParent;

    public GameObject? PinOffset => pinOffset;
    public bool IsStartPin => isStartPin;
    public bool IsTouch => isTouch;
    public bool IsTapped => _isTapped;

    public virtual bool IsCanMove { get; protected set; }
    public virtual bool IsMove { get; set; }
    public virtual bool IsCanBeStartPin => true;
    public StartPin? StartPin { get; set; }

    /// <summary>The slot the pin returns to, in world space; it follows the parent.</summary>
    public Vector3 RestPoint => _restParent != null ? Vector3.Transform(originalLocalPosition, _restParent.LocalToWorldMatrix) : originalLocalPosition;

    protected override void Start()
    {
        isMoveAfterPointerUp = false;
        IsMove = false;
        IsCanMove = false;
        // Kept in the parent's local space, so RestPoint follows a moving parent; capturing it
        // once the pin has been displaced would shift the slot itself.
        originalLocalPosition = Transform.LocalPosition;
        _restParent = Transform.Parent;
        // The latches stay in the slot while the pin slides.
        if (latchesHolder != null)
            latchesHolder.SetParent(Transform.Parent, worldPositionStays: true);
    }

    protected bool IsRefused() => LevelTouchGate.Key(StartPin != null) != LevelTouch.Open;

    public virtual void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (IsRefused())
        {
            // Clearing the flag makes MoveKey and PointerUp ignore the rest of this gesture, even
            // if the gate opens before the finger lifts.
            isTouch = false;
            return;
        }
        isMoveAfterPointerUp = true;
        isTouch = true;
        positionPointerDownScreen = positionScreen;
        cameraPosLastY = MainCameraY();
    }

    public virtual void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (IsRefused() || !isTouch || IsMove)
            return;
        float d = SetPinPosition(positionWorld);
        float cameraY = MainCameraY();
        // The tolerance rises with camera speed: with 0.02 at rest and 0.05 at speed 1, a camera
        // that moved 0.05 in a 0.025 s frame has speed 2, so e is 0.08 screen widths.
        float e = PinPullRule.MaxTapError(Pallix.GameConfig.maxTapErrorFromSpeed0, Pallix.GameConfig.maxTapErrorFromSpeed1, cameraPosLastY, cameraY, Time.DeltaTime);
        if (d > Pallix.GameConfig.minSlideDistWorld)
            IsCanMove = true;
        // Only the next PointerDown sets this flag again, so a finger that strays too far and
        // comes back no longer counts as a tap; the slide can still pull the pin.
        if (FingerTravel(positionScreen) > e)
            isMoveAfterPointerUp = false;
        cameraPosLastY = cameraY;
    }

    public virtual void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition)
    {
        if (IsRefused() || !isTouch)
            return;
        isTouch = false;
        if (IsMove)
            return;
        float d = SetPinPosition(positionWorld);
        float e = PinPullRule.MaxTapError(Pallix.GameConfig.maxTapErrorFromSpeed0, Pallix.GameConfig.maxTapErrorFromSpeed1, cameraPosLastY, MainCameraY(), Time.DeltaTime);
        if (PinPullRule.PulledAtRelease(FingerTravel(positionScreen), e, isMoveAfterPointerUp, d, Pallix.GameConfig.minSlideDistWorld))
            IsCanMove = true;
    }

    private float FingerTravel(Vector2 positionScreen) =>
        PinPullRule.FingerTravel(positionScreen, positionPointerDownScreen, Camera.Main?.PixelWidth ?? 0f);

    private static float MainCameraY() => Camera.Main?.Transform.Position.Y ?? 0f;

    /// <summary>Slides the pin along its own up axis to the point nearest the finger; never below its slot.</summary>
    protected float SetPinPosition(Vector2 p)
    {
        // Projects the finger on the pin's axis and returns the signed distance from the slot.
        // With the slot at the origin and up along y, a finger at (3, 2) puts the pin at (0, 2)
        // and gives 2. A finger at (3, -1) gives an offset 180 degrees away from up, so the pin
        // goes back to the slot and the result is -1.
        var position = Transform.Position;
        var up = Vector3.Normalize(Transform.Up);
        var finger = new Vector3(p.X, p.Y, 0f);
        float along = Vector3.Dot(finger - position, up);
        position += up * along;
        Transform.Position = position;
        var rest = RestPoint;
        var offset = position - rest;
        float d = offset.Length();
        if (d > 1e-5f)
        {
            // Rounding can push the dot product just past 1, where Acos gives NaN; the comparison
            // below would then be false whatever the direction.
            float cos = Math.Clamp(Vector3.Dot(offset / d, up), -1f, 1f);
            if (MathF.Acos(cos) * 180f / MathF.PI > 1f)
            {
                Transform.Position = rest;
                return -d;
            }
        }
        return d;
    }

    protected override void Update()
    {
        if (isTouch || isMoveAfterPointerUp || IsMove)
            return;
        // Covers a share of the remaining distance each frame, about a sixth at 60 frames a
        // second. The cap at 1 makes any frame of 0.1 s or longer land on the slot and not
        // overshoot it.
        Transform.Position = Vector3.Lerp(Transform.Position, RestPoint, MathF.Min(1f, Time.DeltaTime * SpringBackRate));
    }

    public virtual void OnObjectMove()
    {
        LevelScreens.Current?.StartPinMoved();
        _isTapped = true;
        PuzzleSounds.PlayPullPinSound();
        FreeLatches();
    }

    /// <summary>Removable latches shrink away; the others stay behind in the slot.</summary>
    protected void FreeLatches()
    {
        if (latchesHolder == null || !latchesHolder.GameObject.ActiveInHierarchy)
            return;
        if (latchesIsRemovable)
        {
            foreach (var latch in latchesHolder.Children)
                latch.TweenScale(Vector3.Zero, LatchShrinkSeconds);
        }
        else
        {
            // Runs backwards because each SetParent takes a child out of the holder and moves the
            // later indices down; counting up would skip every second latch.
            for (int i = latchesHolder.ChildCount - 1; i >= 0; i--)
                latchesHolder.GetChild(i).SetParent(Transform.Parent, worldPositionStays: true);
        }
    }

    public Transform? GetPinObject() => pin;

    public void SetPinModel(GameObject modelObject)
    {
        if (pinModel == null)
            return;
        var source = modelObject.GetComponent<MeshRenderer>();
        var target = pinModel.GameObject.GetComponent<MeshRenderer>();
        if (source != null && target != null)
        {
            target.Mesh = source.Mesh;
            target.SharedMaterial = source.SharedMaterial;
        }
        // The offset is copied even when either renderer is missing, so the model's position can
        // change while its mesh and material stay.
        pinModel.LocalPosition = modelObject.Transform.LocalPosition;
        if (StartPin == null || pin == null || source == null)
            return;
        // The start pin's copy above the tap-to-start overlay wears the same skin.
        int layer = LayersController.StartPinLayer;
        foreach (var child in pin.Children)
        {
            // Both tests must hold, the start pin layer and a case-sensitive "Torus" in the name;
            // other children of the pin keep their look.
            if (child.GameObject.Layer != layer || !child.GameObject.Name.Contains("Torus", StringComparison.Ordinal))
                continue;
            var copy = child.GameObject.GetComponent<MeshRenderer>();
            if (copy != null)
            {
                copy.Mesh = source.Mesh;
                copy.SharedMaterial = source.SharedMaterial;
            }
            child.LocalPosition = modelObject.Transform.LocalPosition;
        }
    }
}
