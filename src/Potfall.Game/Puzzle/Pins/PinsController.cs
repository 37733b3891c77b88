/*
 * Keeps the pins of one map in the active skin. ControllerInit looks up the skin's model and
 * subscribes to data changes, InitPinsModels remembers the map and dresses it, and
 * OnPinsDataChanged looks the model up again and dresses the same map. Dressing does nothing until
 * both model and map are known, so a skin change before the map arrives only updates the model.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Pins;

/// <summary>Dresses every pin of the level in the pin skin the player chose.</summary>
public sealed class PinsController : BaseController
{
    public PinsVisualData? pinsVisualData;
    private GameObject? pinModel;
    private GameObject? _map;
    /// <summary>
    /// Scratch list for DressPins, emptied after each use so it doesn't hold on to the pins of a
    /// level that has gone.
    /// </summary>
    private static readonly SessionState<List<PinObject>> PinsScratch = new();
    private static List<PinObject> Pins => PinsScratch.Value;

    public GameObject? PinModel => pinModel;

    private static PinTypes ActivePinType =>
        Modules.DataModule?.pinsData?.GetActivePin() is { } pin ? pin.pinType : PinTypes.PIN_DEFAULT;

    public override void ControllerInit()
    {
        base.ControllerInit();
        // Unsubscribing first keeps a repeated ControllerInit from leaving two subscriptions,
        // which would dress the pins twice for each change.
        DataEvents.OnPinsDataChanged.Unsubscribe(OnPinsDataChanged);
        DataEvents.OnPinsDataChanged.Subscribe(OnPinsDataChanged);
        pinModel = pinsVisualData?.GetPinModelObject(ActivePinType);
    }

    /// <summary>Dresses every pin of the map's tree (the level and its decor), and again when the skin changes.</summary>
    public void InitPinsModels(GameObject map)
    {
        ArgumentNullException.ThrowIfNull(map);
        _map = map;
        DressPins();
    }

    private void DressPins()
    {
        if (pinModel == null || _map == null || _map.IsDestroyed)
            return;
        // Default pins take the colour scheme's pin colour.
        if (ActivePinType == PinTypes.PIN_DEFAULT && pinModel.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = PuzzleMaterials.Get(PuzzleMaterials.Pin);
        Pins.Clear();
        _map.GetComponentsInChildren(Pins);
        foreach (var pin in Pins)
            pin.SetPinModel(pinModel);
        Pins.Clear();
    }

    public void OnPinsDataChanged()
    {
        pinModel = pinsVisualData?.GetPinModelObject(ActivePinType);
        DressPins();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        DataEvents.OnPinsDataChanged.Unsubscribe(OnPinsDataChanged);
    }
}
