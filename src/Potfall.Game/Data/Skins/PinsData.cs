/*
 * Holds the owned pin skins and the active one, as objects for the game and as JSON text for the
 * store. LoadData parses the text into openedPinsData and activePinData, falling back to the
 * default pin; UnlockPin and ActivatePin then change those objects. SaveData turns both into text
 * through the OpenedPins and ActivePin setters and raises the pins-changed event. Setting those
 * text properties directly stores the text but leaves the objects as they were.
 */
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Skins;

/// <summary>The pin skins the player owns and the one in use.</summary>
public sealed class PinsData
{
    private string openedPins = "";
    private string activePin = "";
    private List<PinData> pinsList = new();
    private List<PinData>? openedPinsData;
    private PinData? activePinData;

    /// <summary>JSON {"data":[{"pinType":n}, ...]} of the owned pins.</summary>
    public string OpenedPins
    {
        get => openedPins;
        set
        {
            openedPins = value;
            SaveModule.SaveString(SaveStrings.OPENED_PINS, value, true);
        }
    }

    /// <summary>JSON {"pinType":n} of the pin in use.</summary>
    public string ActivePin
    {
        get => activePin;
        set
        {
            activePin = value;
            SaveModule.SaveString(SaveStrings.ACTIVE_PIN, value, true);
        }
    }

    public void LoadData()
    {
        SaveInitialData();
        pinsList = PinsDataBuilder.BuildPinsData();
        var owned = openedPins.Length == 0 ? null : RecordJson.FromJson<LocalDataHolder<PinData>>(openedPins, SaveStrings.OPENED_PINS);
        // Missing text, a null parse and an empty list all end in the default pin, so
        // openedPinsData has at least one entry after a load.
        if (owned?.data is { Count: > 0 } list)
        {
            openedPinsData = list;
        }
        else
        {
            openedPinsData = new List<PinData> { new(PinTypes.PIN_DEFAULT) };
            // On a first load activePinData is still null, so this stores just the list and leaves
            // the activePin text for the parse below.
            SaveData();
        }
        var active = activePin.Length == 0 ? null : RecordJson.FromJson<PinData>(activePin, SaveStrings.ACTIVE_PIN);
        if (active != null)
        {
            activePinData = active;
        }
        else
        {
            activePinData = openedPinsData[0];
            SaveData();
        }
    }

    public void SaveInitialData()
    {
        SaveModule.SaveString(SaveStrings.OPENED_PINS, "", false);
        SaveModule.SaveString(SaveStrings.ACTIVE_PIN, "", false);
        openedPins = SaveModule.GetString(SaveStrings.OPENED_PINS);
        activePin = SaveModule.GetString(SaveStrings.ACTIVE_PIN);
    }

    public void SaveData()
    {
        if (activePinData != null)
            ActivePin = RecordJson.ToJson(activePinData);
        if (openedPinsData != null)
            OpenedPins = RecordJson.ToJson(new LocalDataHolder<PinData> { data = openedPinsData });
        DataEvents.SendPinsDataChangedEvent();
    }

    public void UnlockPin(PinData pin)
    {
        ArgumentNullException.ThrowIfNull(pin);
        // Ownership goes by pinType, so a second PinData of an owned kind neither joins the list
        // nor becomes active.
        if (IsPinOpened(pin))
            return;
        openedPinsData ??= new List<PinData>();
        openedPinsData.Add(pin);
        activePinData = pin;
        SaveData();
    }

    public void ActivatePin(PinData pin)
    {
        activePinData = pin ?? throw new ArgumentNullException(nameof(pin));
        SaveData();
    }

    public bool IsPinOpened(PinData pinData) => openedPinsData?.Exists(p => p.pinType == pinData.pinType) ?? false;

    public PinData? GetActivePin() => activePinData;

    /// <summary>
    /// After a load this is the live list, not a copy: a caller's changes go into the next
    /// SaveData.
    /// </summary>
    public List<PinData> GetOpenedPins() => openedPinsData ?? new List<PinData>();

    /// <summary>One of the pins not owned, each equally likely; null when all are owned.</summary>
    public PinData? GetRandomUnopenedPin()
    {
        var candidates = pinsList.FindAll(p => !IsPinOpened(p));
        // With 16 kinds and one owned, 15 candidates remain and Next(15) picks index 0 to 14.
        return candidates.Count == 0 ? null : candidates[DataRandom.Rng.Next(candidates.Count)];
    }
}
