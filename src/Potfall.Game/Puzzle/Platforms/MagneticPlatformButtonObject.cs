/*
 * Lets a press on the button reverse a magnetic platform's field. PointerDown passes an accepted
 * press to the platform's ChangeAttract, which hands the new state on to its other parts. The
 * button keeps no copy of that state: Update reads IsAttract back from the platform and colours
 * the cap to match. Moves and releases only maintain the isTouch flag.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>
/// The button of a magnetic platform: each accepted press flips the platform between attracting and repelling. It is
/// pressed, never slid: a finger dragged over it leaves it where it is built.
/// </summary>
public sealed class MagneticPlatformButtonObject : PinObject
{
    public MagneticPlatformObject? magneticPlatform;
    private Transform? _cap;

    /// <summary>
    /// The empty setter swallows a write made through the base type, so this stays false.
    /// </summary>
    public override bool IsCanMove { get => false; protected set { } }

    public override bool IsCanBeStartPin => false;

    protected override void Awake()
    {
        // A child named Base means the look is already built; returning here leaves _cap null, and
        // Update then recolours nothing.
        if (Transform.Find("Base") != null)
            return;
        LookParts.Add(Transform, "Base", PrimitiveShape.Cube, PuzzleMaterials.FanBase, new Vector3(0f, -0.15f, 0f), new Vector3(1f, 0.3f, 0.8f));
        _cap = LookParts.Disc(Transform, "Cap", PuzzleMaterials.MagnetBlue, new Vector3(0f, 0.1f, -0.1f), 0.6f, 0.3f);
        var picker = GameObject.AddComponent<BoxCollider>();
        picker.Size = new Vector3(1.4f, 1.2f, 1f);
    }

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        // The check comes before both effects, so a refused press neither marks a touch nor flips
        // the field.
        if (IsRefused())
            return;
        isTouch = true;
        magneticPlatform?.ChangeAttract();
    }

    public void MoveKey(Vector2 positionWorld, Vector2 positionView)
    {
        if (!IsRefused())
            isTouch = true;
    }

    public void PointerUp(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (!IsRefused())
            isTouch = false;
    }

    public override void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition) =>
        MoveKey(positionWorld, positionScreen);

    public override void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition) =>
        PointerUp(positionWorld, positionScreen);

    protected override void Update()
    {
        if (_cap == null || magneticPlatform == null)
            return;
        // The cap shows which way the field works now.
        var renderer = _cap.GameObject.GetComponent<MeshRenderer>();
        if (renderer != null)
            renderer.SharedMaterial = PuzzleMaterials.Get(magneticPlatform.IsAttract ? PuzzleMaterials.MagnetBlue : PuzzleMaterials.MagnetRed);
    }
}
