using System.Globalization;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Data.Levels;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Player;

/// <summary>Where the player stands in the puzzle levels, the generated level in progress, both galleries' coins and the gems.</summary>
public sealed class PlayerData
{
    public const int SOFT_CURRENCIES_COUNT = 2;

    private int _currentLevel;
    private int _userLevel;
    private string _lastGeneratedLevel = "";
    private int _hardCurrency;
    private string _hasVisitedSecondGallery = "";
    private readonly List<SoftCurrencyData> softCurrencyData = new();
    private LevelsData levelsData = new();

    public PlayerData() => Wallet = new Wallet(this);

    /// <summary>Every change of coins and gems goes through it; the operations below are wrappers over it.</summary>
    public Wallet Wallet { get; }

    /// <summary>
    /// Index into the regular level list, 0 to its length (the length: the list is used up). Every step forward
    /// also raises the user level by one; the user level never stays below the current level.
    /// </summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            if (_currentLevel < value)
            {
                UserLevel = _userLevel + 1;
                AnalyticsModule.TrackCurrencyAmount(this, "levelup", "");
            }
            _currentLevel = Math.Clamp(value, 0, levelsData.GetLevelsCount());
            if (_userLevel < _currentLevel)
                UserLevel = _currentLevel;
            SaveModule.SaveInt(SaveStrings.CURRENT_LEVEL, _currentLevel, true);
        }
    }

    /// <summary>Levels passed, bonus levels included; screens show UserLevel + 1.</summary>
    public int UserLevel
    {
        get => _userLevel;
        set
        {
            _userLevel = value;
            SaveModule.SaveInt(SaveStrings.USER_LEVEL, value, true);
        }
    }

    public string LastGeneratedLevel
    {
        get => _lastGeneratedLevel;
        set
        {
            _lastGeneratedLevel = value;
            SaveModule.SaveString(SaveStrings.LAST_GENERATED_LEVEL, value, true);
        }
    }

    public string HasVisitedSecondGallery
    {
        get => _hasVisitedSecondGallery;
        set
        {
            _hasVisitedSecondGallery = value;
            SaveModule.SaveString(SaveStrings.MERGE_VISIT_SECOND_GALLERY, value, true);
        }
    }

    /// <summary>The gems; setting credits or spends the difference through the wallet.</summary>
    public int HardCurrency
    {
        get => _hardCurrency;
        set => Wallet.Change(Purse.Gems(), (double)value - _hardCurrency, WalletReason.Adjust);
    }

    internal void StoreHardCurrency(int value)
    {
        _hardCurrency = value;
        SaveModule.SaveInt(SaveStrings.PROFILE_CURRENCY_HARD, value, true);
    }

    internal void StoreSoftCurrency(int currencyId, double value) => softCurrencyData[currencyId].SoftCurrency = value;

    public void LoadPlayerData()
    {
        softCurrencyData.Clear();
        for (int id = 0; id < SOFT_CURRENCIES_COUNT; id++)
        {
            var currency = new SoftCurrencyData(id);
            currency.LoadCurrencyData();
            softCurrencyData.Add(currency);
        }
        levelsData = new LevelsDataBuilder().BuildLevelsData();
    }

    public void SaveInitialData()
    {
        SaveModule.SaveInt(SaveStrings.CURRENT_LEVEL, 0, false);
        SaveModule.SaveInt(SaveStrings.USER_LEVEL, 0, false);
        SaveModule.SaveString(SaveStrings.LAST_GENERATED_LEVEL, "", false);
        SaveModule.SaveInt(SaveStrings.PROFILE_CURRENCY_HARD, Pallix.GameConfig.initialHardCurrency, false);
        SaveModule.SaveString(SaveStrings.MERGE_VISIT_SECOND_GALLERY, "", false);
        _hardCurrency = ReadStoredGems();
        if (_hardCurrency < 0)
            StoreHardCurrency(StoredLimits.Clamp(SaveStrings.PROFILE_CURRENCY_HARD, _hardCurrency, 0, int.MaxValue));
        _currentLevel = SaveModule.GetInt(SaveStrings.CURRENT_LEVEL);
        _userLevel = SaveModule.GetInt(SaveStrings.USER_LEVEL);
        _lastGeneratedLevel = SaveModule.GetString(SaveStrings.LAST_GENERATED_LEVEL);
        _hasVisitedSecondGallery = SaveModule.GetString(SaveStrings.MERGE_VISIT_SECOND_GALLERY);
    }

    // Gems are a whole number; one kept as text or as a real (an edited or older file) is read when it is a whole
    // number in range and written back as one, else refused and counted as 0, each said in the log.
    private int ReadStoredGems()
    {
        const string key = SaveStrings.PROFILE_CURRENCY_HARD;
        string? kind = SaveModule.KindOf(key);
        if (kind == "int")
            return SaveModule.GetInt(key);
        string stored = kind == "float"
            ? SaveModule.GetFloat(key).ToString("R", CultureInfo.InvariantCulture)
            : SaveModule.GetString(key);
        bool whole = double.TryParse(stored, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) &&
            value == Math.Floor(value) && value >= int.MinValue && value <= int.MaxValue;
        int gems = whole ? (int)value : 0;
        ChannelLogger.LogWarning(LoggerChannels.CHANNEL_DATA, whole
            ? $"stored gems \"{key}\" were kept in the {kind} section (\"{stored}\"); read as {gems} and stored again as a whole number."
            : $"stored gems \"{key}\" (\"{stored}\" in the {kind} section) are not a whole number; they count as 0.");
        StoreHardCurrency(gems);
        return gems;
    }

    /// <summary>The catalogue name at the current level, or "" once the regular list is used up.</summary>
    public string GetCurrentLevelName() => levelsData.GetLevelName(_currentLevel);

    public string GetNameForLevelNumber(int levelNumber) => levelsData.GetLevelName(levelNumber);

    public string[] GetChunksArray() => levelsData.GetChunksArray();

    public LevelsData GetLevelsData() => levelsData;

    public double GetSoftCurrency(int currencyId) => softCurrencyData[currencyId].SoftCurrency;

    /// <summary>Adds the amount (negative spends) to the gallery's coins through the wallet, written at once.</summary>
    public void AssignSoftCurrency(int currencyId, double currencyAmount) =>
        Wallet.Change(Purse.Coins(currencyId), currencyAmount, WalletReason.Adjust);

    public void ReduceSoftCurrency(int currencuId, double currencyAmount) =>
        Wallet.Spend(Purse.Coins(currencuId), currencyAmount, WalletReason.Adjust);
}
