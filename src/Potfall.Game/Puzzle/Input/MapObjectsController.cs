/*
 * Routes pointer touches to level objects. A touch start casts a ray from the main camera, limited
 * to one layer, and keeps the BaseMapObject it hits; the held and released phases then go to that
 * object. ControllerInit must run first, because it registers the listener and builds the layer
 * mask. InitMapObjects takes whatever array MapTools holds at that moment, so call it after
 * MapTools.FindAllMapObjects.
 */
using System.Numerics;
using Potfall.Engine.Physics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Input;

/// <summary>Touch, hold and release of level objects on the "MapObjects" layer; one object serves all touches.</summary>
public sealed class MapObjectsController : PlainController, IPointerListener
{
    public const string MapObjectsLayerName = "MapObjects";
    public const float PickDistance = 100f;

    private InputModule? inputModule;
    private int mapObjectsLayer;
    private BaseMapObject? currentMapObject;
    private BaseMapObject[] initialised = Array.Empty<BaseMapObject>();

    public override void ControllerInit()
    {
        inputModule = GlobalManager.GetModule<InputModule>();
        inputModule?.AddPointerListener(this, GetType().FullName!);
        mapObjectsLayer = LayerMask.GetMask(MapObjectsLayerName);
        base.ControllerInit();
    }

    /// <summary>Ends the listener and every level object it initialised that is still there.</summary>
    public override void ControllerDestroy()
    {
        inputModule?.RemovePointerListener(this, GetType().FullName!);
        foreach (var mapObject in initialised)
            if (!mapObject.IsDestroyed)
                mapObject.ControllerDestroy();
        initialised = Array.Empty<BaseMapObject>();
        currentMapObject = null;
        base.ControllerDestroy();
    }

    /// <summary>Initialises every touchable object of the built level.</summary>
    public void InitMapObjects()
    {
        // Holds the same array that is initialised here, so ControllerDestroy ends exactly these
        // objects even if a later build has put a new array into MapTools.
        initialised = MapTools.mapObjects;
        foreach (var mapObject in initialised)
            mapObject.ControllerInit();
    }

    public void PointerDown(Vector2 position)
    {
        var camera = Camera.Main;
        if (camera == null || mapObjectsLayer == 0)
            return;
        if (!PhysicsQueries.Raycast(camera.ScreenPointToRay(new Vector3(position, 0f)), out var hit, PickDistance, mapObjectsLayer) || hit.Collider == null)
            return;
        // A hit collider whose own object has no BaseMapObject leaves this null, and the stay and
        // release calls then do nothing.
        currentMapObject = hit.Collider.GameObject.GetComponent<BaseMapObject>();
        currentMapObject?.TouchMapObject();
    }

    public void PointerStay(Vector2 position) => currentMapObject?.UpdateMapObject();

    public void PointerUp(Vector2 position)
    {
        currentMapObject?.UntouchMapObject();
        currentMapObject = null;
    }
}
