/*
 * Keeps the skin shop's stored state in memory, with index 0 of the paired save keys for pins and
 * index 1 for balls. LoadData has to run before the stored properties mean anything: it writes the
 * defaults, then fills the fields from SaveModule. After that a getter reads its field, and a
 * setter updates the field and stores the same value at once. Dates are stored as UTC text through
 * DateTexts, while the two timer-end flags live in memory alone.
 */
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Skins;

/// <summary>The pins-and-balls skin shop: levels of the last random purchases and the super-prize times.</summary>
public sealed class PinAndBallsShopData
{
    private int pinBoughtOnLevel;
    private int ballBoughtOnlevel;
    /// <summary>
    /// Year 1 as a start puts the end of an ordinary cooldown far in the past, so
    /// SkinCooldown.Remaining gives zero for it.
    /// </summary>
    private DateTime superPinTime = DateTime.MinValue;
    private DateTime supeBallTime = DateTime.MinValue;
    /// <summary>
    /// −1 stands for no pin, since 0 is a real kind, PIN_DEFAULT.
    /// </summary>
    private int lastSuperPin = -1;

    public int PinBoughtOnLevel
    {
        get => pinBoughtOnLevel;
        set
        {
            pinBoughtOnLevel = value;
            SaveModule.SaveInt(SaveStrings.PINS_SHOP_BOUGHT_ON_LEVEL[0], value, true);
        }
    }

    public int BallBoughtOnLevel
    {
        get => ballBoughtOnlevel;
        set
        {
            ballBoughtOnlevel = value;
            SaveModule.SaveInt(SaveStrings.PINS_SHOP_BOUGHT_ON_LEVEL[1], value, true);
        }
    }

    /// <summary>When the last super pin was won (UTC).</summary>
    public DateTime SuperPinTime
    {
        get => superPinTime;
        set
        {
            superPinTime = value;
            SaveModule.SaveString(SaveStrings.PINS_SHOP_TIMER[0], DateTexts.ToUtcText(value), true);
        }
    }

    public DateTime SuperBallTime
    {
        get => supeBallTime;
        set
        {
            supeBallTime = value;
            SaveModule.SaveString(SaveStrings.PINS_SHOP_TIMER[1], DateTexts.ToUtcText(value), true);
        }
    }

    /// <summary>The pin kind chosen as the current super pin; −1 none.</summary>
    public int LastSuperPin
    {
        get => lastSuperPin;
        set
        {
            lastSuperPin = value;
            SaveModule.SaveInt(SaveStrings.PINS_SHOP_LAST_SUPER_OBJECT, value, true);
        }
    }

    /// <summary>The skin shop was opened this run with the super-pin timer under 5 minutes from its end (not stored).</summary>
    public bool IsPinTimerEndShowed { get; set; }

    public bool IsBallTimerEndShowed { get; set; }

    public void LoadData() => SaveInitialData();

    /// <summary>
    /// Writes the defaults with false, where the setters pass true, then reads each key back, so
    /// the fields take what the store returns.
    /// </summary>
    public void SaveInitialData()
    {
        SaveModule.SaveInt(SaveStrings.PINS_SHOP_BOUGHT_ON_LEVEL[0], 0, false);
        SaveModule.SaveInt(SaveStrings.PINS_SHOP_BOUGHT_ON_LEVEL[1], 0, false);
        SaveModule.SaveString(SaveStrings.PINS_SHOP_TIMER[0], DateTexts.MinDateText, false);
        SaveModule.SaveString(SaveStrings.PINS_SHOP_TIMER[1], DateTexts.MinDateText, false);
        SaveModule.SaveInt(SaveStrings.PINS_SHOP_LAST_SUPER_OBJECT, -1, false);
        // Filling the fields directly, not through the properties, avoids storing each value again
        // as it is read.
        pinBoughtOnLevel = SaveModule.GetInt(SaveStrings.PINS_SHOP_BOUGHT_ON_LEVEL[0]);
        ballBoughtOnlevel = SaveModule.GetInt(SaveStrings.PINS_SHOP_BOUGHT_ON_LEVEL[1]);
        // Read once, so both timers are converted with the same distance from UTC.
        var offset = SkinCooldown.LocalOffset;
        DateTexts.TryReadUtc(SaveModule.GetString(SaveStrings.PINS_SHOP_TIMER[0]), SaveStrings.PINS_SHOP_TIMER[0], offset, out superPinTime);
        DateTexts.TryReadUtc(SaveModule.GetString(SaveStrings.PINS_SHOP_TIMER[1]), SaveStrings.PINS_SHOP_TIMER[1], offset, out supeBallTime);
        lastSuperPin = SaveModule.GetInt(SaveStrings.PINS_SHOP_LAST_SUPER_OBJECT);
    }
}
