using System.Numerics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>
/// Gives the greenhouse's touches to the plant or box under the finger: a press, then either a release (a tap) or,
/// once the finger has moved far enough, a drag with its moves and its end. Touches that start on the screens'
/// buttons are left to them.
/// </summary>
public sealed class PlantTouchInput : PlainController, IPointerListener
{
    public const float PickDistance = 100f;

    /// <summary>Screen pixels a finger moves before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private InputModule? inputModule;
    private MergeablePlant? pressed;
    private Vector2 downPosition;
    private bool dragging;

    public override void ControllerInit()
    {
        base.ControllerInit();
        inputModule = GlobalManager.GetModule<InputModule>();
        inputModule?.AddPointerListener(this, GetType().FullName!);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        inputModule?.RemovePointerListener(this, GetType().FullName!);
        pressed = null;
        dragging = false;
    }

    public void PointerDown(Vector2 position)
    {
        pressed = null;
        dragging = false;
        var camera = Camera.Main;
        if (camera == null || EventSystem.Current.IsPointerOverUi(position))
            return;
        var ray = camera.ScreenPointToRay(position);
        if (!PhysicsQueries.Raycast(ray, out var hit, PickDistance, GreenhouseLayers.TouchMask, QueryTriggerInteraction.Collide) || hit.Collider == null)
            return;
        var box = hit.Collider.GameObject.GetComponentInParent<PlantBox>();
        if (box != null)
        {
            box.StartOpenAnimation();
            return;
        }
        if (hit.Collider.GameObject.Layer == GreenhouseLayers.LockedShelves)
        {
            hit.Collider.GameObject.GetComponentInParent<Grid.MergeGridRow>()?.PlayLockAnimation();
            return;
        }
        pressed = hit.Collider.GameObject.GetComponent<MergeablePlant>();
        downPosition = position;
        pressed?.OnPointerDown();
    }

    public void PointerStay(Vector2 position)
    {
        if (pressed == null || pressed.IsGone)
            return;
        if (!dragging)
        {
            if (Vector2.Distance(position, downPosition) < DragThreshold)
                return;
            dragging = true;
            pressed.OnBeginDrag();
        }
        pressed.OnDrag(position);
    }

    public void PointerUp(Vector2 position)
    {
        var plant = pressed;
        pressed = null;
        if (plant == null || plant.IsGone)
            return;
        plant.OnPointerUp();
        if (dragging)
            plant.OnEndDrag();
        dragging = false;
    }
}
