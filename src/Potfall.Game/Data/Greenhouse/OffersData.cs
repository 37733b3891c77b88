/*
 * Keeps the offer state of both galleries in memory and mirrors it to the save store. LoadData
 * fills the fields once from the store; from then on getters answer from the fields alone, and
 * each setter updates its field and writes the same value under its own key. The defaults stand
 * twice, in the field initializers and in LoadData, and the two must agree. The code here only
 * stores values; it does not judge whether an offer is running.
 */
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The timed offers of both galleries (suffix _1 the first gallery, _2 the second): counts, levels and dates.</summary>
public sealed class OffersData
{
    /// <summary>
    /// The initial values hold until LoadData replaces them with the stored ones, so reading
    /// earlier gives defaults and not the player's state.
    /// </summary>
    private int _countGetOffers_1 = 0;
    private int _countGetOffers_2 = 0;
    /// <summary>
    /// Must equal the default LoadData writes for the same key, or the value before loading differs
    /// from that of a new player.
    /// </summary>
    private int _firstLevel_1 = 99999;
    private int _firstLevel_2 = 99999;
    /// <summary>
    /// Dates are kept as text, and the minimum date stands for one that was never set, so a reader
    /// gets a date text and needs no null case.
    /// </summary>
    private string _dateStartShowOffer_1 = DateTexts.MinDateText;
    private string _dateStartShowOffer_2 = DateTexts.MinDateText;
    private string _dateEndShowOffer_1 = DateTexts.MinDateText;
    private string _dateEndShowOffer_2 = DateTexts.MinDateText;
    /// <summary>
    /// The lowest int, so any level number a player can reach compares greater than this start
    /// value.
    /// </summary>
    private int _lastNumLevelOffer_1 = int.MinValue;
    private int _lastNumLevelOffer_2 = int.MinValue;
    /// <summary>
    /// This flag and the button flag below are ints starting at 0, stored through SaveInt like the
    /// counters.
    /// </summary>
    private int _isGetLastOffer_1 = 0;
    private int _isGetLastOffer_2 = 0;
    private int _isButtonClick_1 = 0;
    private int _isButtonClick_2 = 0;
    /// <summary>
    /// One mark serves both galleries, hence no suffix.
    /// </summary>
    private string _clockMark = DateTexts.MinDateText;

    /// <summary>
    /// The pattern for the properties that follow: reading never touches the store, and assigning
    /// always writes, even when the value is unchanged.
    /// </summary>
    public int CountGetOffers_1
    {
        get => _countGetOffers_1;
        set
        {
            _countGetOffers_1 = value;
            // The final true makes the write replace a stored value, whereas LoadData passes false
            // to keep one. The setter does not call SaveModule.WriteNow, so a caller that needs
            // the value flushed at once has to do that itself.
            SaveModule.SaveInt(SaveStrings.COUNT_GET_OFFERS_1, value, true);
        }
    }

    /// <summary>
    /// Uses its own field and key. When adding or copying a property, change the field and the key
    /// together, or one gallery's value overwrites the other's.
    /// </summary>
    public int CountGetOffers_2
    {
        get => _countGetOffers_2;
        set
        {
            _countGetOffers_2 = value;
            SaveModule.SaveInt(SaveStrings.COUNT_GET_OFFERS_2, value, true);
        }
    }

    public int FirstLevel_1
    {
        get => _firstLevel_1;
        set
        {
            _firstLevel_1 = value;
            SaveModule.SaveInt(SaveStrings.FIRST_LEVEL_OFFER_1, value, true);
        }
    }

    public int FirstLevel_2
    {
        get => _firstLevel_2;
        set
        {
            _firstLevel_2 = value;
            SaveModule.SaveInt(SaveStrings.FIRST_LEVEL_OFFER_2, value, true);
        }
    }

    /// <summary>
    /// The text is stored as given, with no parsing or check here, so the caller must supply the
    /// format that the readers of the date expect.
    /// </summary>
    public string DateStartShowOffer_1
    {
        get => _dateStartShowOffer_1;
        set
        {
            _dateStartShowOffer_1 = value;
            SaveModule.SaveString(SaveStrings.DATE_START_SHOW_OFFER_1, value, true);
        }
    }

    public string DateStartShowOffer_2
    {
        get => _dateStartShowOffer_2;
        set
        {
            _dateStartShowOffer_2 = value;
            SaveModule.SaveString(SaveStrings.DATE_START_SHOW_OFFER_2, value, true);
        }
    }

    public string DateEndShowOffer_1
    {
        get => _dateEndShowOffer_1;
        set
        {
            _dateEndShowOffer_1 = value;
            SaveModule.SaveString(SaveStrings.DATE_END_SHOW_OFFER_1, value, true);
        }
    }

    public string DateEndShowOffer_2
    {
        get => _dateEndShowOffer_2;
        set
        {
            _dateEndShowOffer_2 = value;
            SaveModule.SaveString(SaveStrings.DATE_END_SHOW_OFFER_2, value, true);
        }
    }

    /// <summary>
    /// A plain assignment with no maximum taken: a lower number replaces a higher one.
    /// </summary>
    public int LastNumLevelOffer_1
    {
        get => _lastNumLevelOffer_1;
        set
        {
            _lastNumLevelOffer_1 = value;
            SaveModule.SaveInt(SaveStrings.LAST_NUM_LEVEL_OFFER_1, value, true);
        }
    }

    public int LastNumLevelOffer_2
    {
        get => _lastNumLevelOffer_2;
        set
        {
            _lastNumLevelOffer_2 = value;
            SaveModule.SaveInt(SaveStrings.LAST_NUM_LEVEL_OFFER_2, value, true);
        }
    }

    public int IsGetLastOffer_1
    {
        get => _isGetLastOffer_1;
        set
        {
            _isGetLastOffer_1 = value;
            SaveModule.SaveInt(SaveStrings.IS_GET_LAST_OFFER_1, value, true);
        }
    }

    public int IsGetLastOffer_2
    {
        get => _isGetLastOffer_2;
        set
        {
            _isGetLastOffer_2 = value;
            SaveModule.SaveInt(SaveStrings.IS_GET_LAST_OFFER_2, value, true);
        }
    }

    public int IsButtonClick_1
    {
        get => _isButtonClick_1;
        set
        {
            _isButtonClick_1 = value;
            SaveModule.SaveInt(SaveStrings.IS_BUTTON_CLICK_1, value, true);
        }
    }

    public int IsButtonClick_2
    {
        get => _isButtonClick_2;
        set
        {
            _isButtonClick_2 = value;
            SaveModule.SaveInt(SaveStrings.IS_BUTTON_CLICK_2, value, true);
        }
    }

    /// <summary>The latest UTC time the offers have seen, so a clock set back neither ends nor stretches an offer.</summary>
    public string ClockMark
    {
        // The setter does not enforce that the mark only moves forward. The caller has to compare
        // the times before assigning.
        get => _clockMark;
        set
        {
            _clockMark = value;
            SaveModule.SaveString(SaveStrings.OFFERS_CLOCK_MARK, value, true);
        }
    }

    /// <summary>
    /// Works in two passes: first a default for each key, then a read of each key into its field.
    /// Defaults must come first so that every read finds a value. A new stored property needs a
    /// line in both passes, besides its field and its setter.
    /// </summary>
    public void LoadData()
    {
        // With false as the last argument a default is written only when the key is absent. For a
        // new player the count becomes 0; for a player with 3 stored, the 3 stays and is read
        // below. Passing true here would reset the offers on every load.
        SaveModule.SaveInt(SaveStrings.COUNT_GET_OFFERS_1, 0, false);
        SaveModule.SaveInt(SaveStrings.COUNT_GET_OFFERS_2, 0, false);
        SaveModule.SaveInt(SaveStrings.FIRST_LEVEL_OFFER_1, 99999, false);
        SaveModule.SaveInt(SaveStrings.FIRST_LEVEL_OFFER_2, 99999, false);
        SaveModule.SaveString(SaveStrings.DATE_START_SHOW_OFFER_1, DateTexts.MinDateText, false);
        SaveModule.SaveString(SaveStrings.DATE_START_SHOW_OFFER_2, DateTexts.MinDateText, false);
        SaveModule.SaveString(SaveStrings.DATE_END_SHOW_OFFER_1, DateTexts.MinDateText, false);
        SaveModule.SaveString(SaveStrings.DATE_END_SHOW_OFFER_2, DateTexts.MinDateText, false);
        SaveModule.SaveInt(SaveStrings.LAST_NUM_LEVEL_OFFER_1, int.MinValue, false);
        SaveModule.SaveInt(SaveStrings.LAST_NUM_LEVEL_OFFER_2, int.MinValue, false);
        SaveModule.SaveInt(SaveStrings.IS_GET_LAST_OFFER_1, 0, false);
        SaveModule.SaveInt(SaveStrings.IS_GET_LAST_OFFER_2, 0, false);
        SaveModule.SaveInt(SaveStrings.IS_BUTTON_CLICK_1, 0, false);
        SaveModule.SaveInt(SaveStrings.IS_BUTTON_CLICK_2, 0, false);
        SaveModule.SaveString(SaveStrings.OFFERS_CLOCK_MARK, DateTexts.MinDateText, false);
        // Assigns the fields and not the properties, because the setters would write each value
        // straight back to the store.
        _countGetOffers_1 = SaveModule.GetInt(SaveStrings.COUNT_GET_OFFERS_1);
        _countGetOffers_2 = SaveModule.GetInt(SaveStrings.COUNT_GET_OFFERS_2);
        _firstLevel_1 = SaveModule.GetInt(SaveStrings.FIRST_LEVEL_OFFER_1);
        _firstLevel_2 = SaveModule.GetInt(SaveStrings.FIRST_LEVEL_OFFER_2);
        _dateStartShowOffer_1 = SaveModule.GetString(SaveStrings.DATE_START_SHOW_OFFER_1);
        _dateStartShowOffer_2 = SaveModule.GetString(SaveStrings.DATE_START_SHOW_OFFER_2);
        _dateEndShowOffer_1 = SaveModule.GetString(SaveStrings.DATE_END_SHOW_OFFER_1);
        _dateEndShowOffer_2 = SaveModule.GetString(SaveStrings.DATE_END_SHOW_OFFER_2);
        _lastNumLevelOffer_1 = SaveModule.GetInt(SaveStrings.LAST_NUM_LEVEL_OFFER_1);
        _lastNumLevelOffer_2 = SaveModule.GetInt(SaveStrings.LAST_NUM_LEVEL_OFFER_2);
        _isGetLastOffer_1 = SaveModule.GetInt(SaveStrings.IS_GET_LAST_OFFER_1);
        _isGetLastOffer_2 = SaveModule.GetInt(SaveStrings.IS_GET_LAST_OFFER_2);
        _isButtonClick_1 = SaveModule.GetInt(SaveStrings.IS_BUTTON_CLICK_1);
        _isButtonClick_2 = SaveModule.GetInt(SaveStrings.IS_BUTTON_CLICK_2);
        _clockMark = SaveModule.GetString(SaveStrings.OFFERS_CLOCK_MARK);
    }
}
