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
    private static readonly SessionState<List<PinObject>> PinsScratch = new();
    private static List<PinObject> Pins => PinsScratch.Value;

    public GameObject? PinModel => pinModel;

    private static PinTypes ActivePinType =>
        Modules.DataModule?.pinsData?.GetActivePin() is { } pin ? pin.pinType : PinTypes.PIN_DEFAULT;

    public override void ControllerInit()
    {
        base.ControllerInit();
        DataEvents.OnPinsDataChanged.Unsubscribe(OnPinsDataChanged);
        DataEvents.OnPinsDataChanged.Subscribe(OnPinsDataChanged);
        pinModel = pinsVisualData?.GetPinModelObject(ActivePinType);
    }

    public void InitPinsModels()
    {
        if (pinModel == null)
            return;
        // Default pins take the colour scheme's pin colour.
        if (ActivePinType == PinTypes.PIN_DEFAULT && pinModel.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = PuzzleMaterials.Get(PuzzleMaterials.Pin);
        Pins.Clear();
        GameObject.FindObjectsOfType(Pins);
        foreach (var pin in Pins)
            pin.SetPinModel(pinModel);
        Pins.Clear();
    }

    public void OnPinsDataChanged()
    {
        pinModel = pinsVisualData?.GetPinModelObject(ActivePinType);
        InitPinsModels();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        DataEvents.OnPinsDataChanged.Unsubscribe(OnPinsDataChanged);
    }
}
