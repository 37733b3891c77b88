/*
 * Picks three cards from a showing's candidates and settles what each one gives and costs. The
 * constructor reads the level's gallery and its coin balance once, and the coin prices of flowers
 * and skins are later tested against that balance. Generate(entry) orders the sources and builds a
 * fresh card from each, so the entry's own items stay unchanged. Values the entry leaves out or
 * sets out of range are generated, and a coin price the player can't meet turns the card into a
 * video card. Ball and pin cards with nothing left to unlock become flower cards.
 */
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>
/// Turns a showing's entry into its three cards: the middle one the special card (a ball, else a pin, else the
/// first video card), each card's prize and price decided from the entry, the player's records and the greenhouse's
/// prices. Flower stages come out as stage indexes (from 0); the card turns them into stage numbers when drawn.
/// </summary>
public sealed class LevelShopCards
{
    /// <summary>
    /// Seconds of merge income that a generated coin card is worth; GeneratedCoinsFloor is used
    /// when that income truncates to zero.
    /// </summary>
    public const int GeneratedIncomeSeconds = 180;
    public const double GeneratedCoinsFloor = 1000d;
    /// <summary>
    /// Coin price of a flower as a share of its shop cost: a cost of 1000 gives 950.
    /// </summary>
    public const double FlowerSoftShare = 0.95d;
    /// <summary>
    /// Gems taken off a flower's shop cost, with the result held at 1 or more: 8 gives 6, and 2
    /// gives 1.
    /// </summary>
    public const int FlowerHardDiscount = 2;

    private readonly PallixGameConfig _config;
    private readonly bool _generateAll;
    private readonly DataModule _data;
    private readonly int _gridId;
    /// <summary>
    /// Balance at construction, not a live value: after coins change, a new instance is needed for
    /// the affordability tests to see it.
    /// </summary>
    private readonly double _coins;

    public LevelShopCards(DataModule data, PallixGameConfig config, bool generateAll)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _generateAll = generateAll;
        // The gallery must be known before the balance is read, because coins are counted per
        // gallery.
        _gridId = LevelGallery(data);
        _coins = data.playerData.GetSoftCurrency(_gridId);
    }

    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.LevelShop);

    /// <summary>The gallery of the flower the levels grow now: every coin of the screen is of this gallery.</summary>
    public static int LevelGallery(DataModule data) => data.plantsData.GetOrCreateLockedPlant().LocalData?.gridId ?? 0;

    /// <summary>The three source items, left to right.</summary>
    public static LevelShopItemInfo[] Order(IReadOnlyList<LevelShopItemInfo> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int special = FindIndex(items, i => i.ItemType == ShopItemType.ballSkin);
        if (special < 0)
            special = FindIndex(items, i => i.ItemType == ShopItemType.pin);
        if (special < 0)
            special = FindIndex(items, i => i.CurrencyType == CurrencyType.reward);
        // With no ball, pin or video card the first three keep their order. This return and the
        // last one both need at least three items; a shorter list throws on the index.
        if (special < 0)
            return new[] { items[0], items[1], items[2] };
        // Takes the first two items other than the special one and drops the rest: soft, flower,
        // hard, ball comes out as soft, ball, flower.
        var others = new List<LevelShopItemInfo>();
        for (int i = 0; i < items.Count && others.Count < 2; i++)
        {
            if (i != special)
                others.Add(items[i]);
        }
        return new[] { others[0], items[special], others[1] };
    }

    public LevelShopItemInfo[] Generate(LevelShopConfig entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var sources = Order(entry.items);
        var cards = new LevelShopItemInfo[sources.Length];
        for (int j = 0; j < sources.Length; j++)
            cards[j] = Generate(sources[j]);
        return cards;
    }

    /// <summary>One card from its source item, the rules running in order on the card as the ones before left it.</summary>
    public LevelShopItemInfo Generate(LevelShopItemInfo s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var c = new LevelShopItemInfo { ItemType = s.ItemType, CurrencyType = s.CurrencyType };
        // Coins can't be priced in coins, so such a card becomes a video card before the switch
        // reads its currency.
        if (c.ItemType == ShopItemType.soft && c.CurrencyType == CurrencyType.soft)
            c.CurrencyType = CurrencyType.reward;
        switch (c.ItemType)
        {
            case ShopItemType.hard:
                c.CurrencyType = CurrencyType.reward;
                // The random draw runs only when the entry's amount is below 1 or everything is
                // generated, so an authored amount leaves the random stream where it was.
                c.hardValue = s.hardValue >= 1 && !_generateAll ? s.hardValue : DrawGems(Rng.NextDouble() * 100d);
                break;
            case ShopItemType.soft:
                c.softValue = s.softValue > 0 && !_generateAll ? s.softValue : GeneratedCoins();
                if (c.CurrencyType == CurrencyType.hard)
                    c.CurrencyCount = GemPrice(s.CurrencyCount > 0 && !_generateAll ? s.CurrencyCount : _config.levelShopSoftHardCost);
                break;
            case ShopItemType.flower:
                Flower(s, c);
                break;
            case ShopItemType.ballSkin:
                Ball(s, c);
                break;
            case ShopItemType.pin:
                Pin(s, c);
                break;
        }
        return c;
    }

    /// <summary>Gems of a gem card from r in [0, 100): mostly 1, 2 from 80 below 95, and 1 again from 95 on.</summary>
    public static int DrawGems(double r) => r < 80d ? 1 : r < 95d ? 2 : 1;

    /// <summary>
    /// Gems are whole: a price given with a fraction is rounded up, so the price shown is the price charged and
    /// never less than the text asked.
    /// </summary>
    public static double GemPrice(double price) => Math.Max(1d, Math.Ceiling(price));

    private double GeneratedCoins()
    {
        // Truncation comes first, so an income of 0.8 counts as 0 and yields the floor of 1000,
        // while 250.7 yields 250.
        double income = Math.Truncate(MergeIncomeTools.CalculateIncomeForSeconds(GeneratedIncomeSeconds, 0));
        return income > 0 ? income : GeneratedCoinsFloor;
    }

    private void Flower(LevelShopItemInfo s, LevelShopItemInfo c)
    {
        var reached = MaxLevels();
        // The entry's plant is used only if the player has unlocked a level of that type;
        // otherwise both type and stage are generated.
        bool generate = _generateAll || !reached.Exists(p => p.type == (int)s.plantType);
        var fast = FastBuyPlant();
        switch (c.CurrencyType)
        {
            case CurrencyType.hard:
                if (generate)
                {
                    c.plantType = (PlantTypes)fast.plantType;
                    // One or two stages above the fast-buy stage, with equal chance, capped at the
                    // last index: with 10 stages and a fast-buy stage of 8, the draw gives 9 or 10
                    // and the card gets 9.
                    c.plantLevel = Math.Min(fast.plantStage + (Rng.Next(2) == 0 ? 1 : 2), StagesCount(c.plantType) - 1);
                }
                else
                {
                    c.plantType = s.plantType;
                    int highest = MergeMath.GetMaxHardUnlockPhase(s.plantType);
                    // The upper bound is exclusive for gems: with highest at 6, stages 1 to 5 are
                    // kept, while 0 or 6 becomes 5, or less if the plant has fewer stages.
                    c.plantLevel = s.plantLevel >= 1 && s.plantLevel < highest
                        ? s.plantLevel
                        : Math.Min(highest - 1, StagesCount(c.plantType) - 1);
                }
                // The minimum of 1 also covers a type with no shop entry, whose cost of 0 would
                // otherwise give -2.
                double computed = Math.Max(HardCost(c.plantType, c.plantLevel) - FlowerHardDiscount, 1);
                // An authored price goes only with the authored plant; a generated plant is priced
                // from its own cost.
                c.CurrencyCount = GemPrice(!generate && s.CurrencyCount > 0 ? s.CurrencyCount : computed);
                break;
            default:
                if (generate)
                {
                    c.plantType = (PlantTypes)fast.plantType;
                    c.plantLevel = fast.plantStage;
                }
                else
                {
                    c.plantType = s.plantType;
                    int highest = MergeMath.GetMaxBuyUnlockPhase(s.plantType);
                    // Here highest itself is allowed, unlike the gem case: with highest at 6,
                    // stage 6 is kept and 7 becomes 6.
                    c.plantLevel = s.plantLevel >= 1 && s.plantLevel <= highest ? s.plantLevel : highest;
                }
                if (c.CurrencyType == CurrencyType.soft)
                {
                    c.CurrencyCount = SoftCost(c.plantType, c.plantLevel) * FlowerSoftShare;
                    if (!Affordable(c.CurrencyCount))
                        c.CurrencyCount = 0;
                    // Zero stands for both an unaffordable price and a type without a shop cost.
                    // With 900 coins a price of 950 is dropped and the flower is offered for a
                    // video.
                    if (c.CurrencyCount == 0)
                        c.CurrencyType = CurrencyType.reward;
                }
                break;
        }
    }

    private void Ball(LevelShopItemInfo s, LevelShopItemInfo c)
    {
        int ball = (int)s.ballType;
        if (!Enum.IsDefined(s.ballType) || BallsData.ContainsBall(_data.ballsData.OpenedBalls, ball))
            ball = 0;
        // A ball that is undefined or already opened was set to 0 above and is replaced by the one
        // the ball data picks; if that is null too, the card turns into a flower.
        if (ball < 1)
            ball = (int?)_data.ballsData.GetUnlockeByLevelShop()?.ballType ?? 0;
        if (ball < 1)
        {
            FastBuyFlowerForVideo(c);
            return;
        }
        c.ballType = (BallTypes)ball;
        SkinPrice(s, c);
    }

    private void Pin(LevelShopItemInfo s, LevelShopItemInfo c)
    {
        var pins = _data.pinsData;
        // The authored pin wins if it is numbered from 1, defined and not yet opened; otherwise a
        // random unopened one is taken, and null leads to the flower card.
        PinData? pin = (int)s.pinType >= 1 && Enum.IsDefined(s.pinType) && !pins.IsPinOpened(new PinData(s.pinType))
            ? new PinData(s.pinType)
            : pins.GetRandomUnopenedPin();
        if (pin == null)
        {
            FastBuyFlowerForVideo(c);
            return;
        }
        c.pinType = pin.pinType;
        SkinPrice(s, c);
    }

    private void SkinPrice(LevelShopItemInfo s, LevelShopItemInfo c)
    {
        if (c.CurrencyType == CurrencyType.hard)
        {
            c.CurrencyCount = GemPrice(s.CurrencyCount > 0 ? s.CurrencyCount : _config.levelShopSkinHardCost);
        }
        else if (c.CurrencyType == CurrencyType.soft)
        {
            // The price is a share of the balance, so it grows with the player's coins: 2000 coins
            // at a share of 0.5 give 1000.
            c.CurrencyCount = _coins * _config.levelShopSkinSoftCost;
            // A skin for no coins at all would be a gift, not a sale: it is offered for a video instead.
            if (!Affordable(c.CurrencyCount) || c.CurrencyCount <= 0)
            {
                c.CurrencyCount = 0;
                c.CurrencyType = CurrencyType.reward;
            }
        }
    }

    private void FastBuyFlowerForVideo(LevelShopItemInfo c)
    {
        var fast = FastBuyPlant();
        // The item type changes along with the prize, because the card is drawn and granted by its
        // type.
        c.ItemType = ShopItemType.flower;
        c.CurrencyType = CurrencyType.reward;
        c.plantType = (PlantTypes)fast.plantType;
        c.plantLevel = fast.plantStage;
        c.CurrencyCount = 0;
    }

    private static int FindIndex(IReadOnlyList<LevelShopItemInfo> items, Predicate<LevelShopItemInfo> match)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (match(items[i]))
                return i;
        }
        return -1;
    }

    private bool Affordable(double price) => _coins >= price;

    private List<PlantMaxLevelInfo> MaxLevels()
    {
        var list = new List<PlantMaxLevelInfo>();
        foreach (var (type, level) in _data.plantsData.MaxUnlockedPlantLevelDictionary)
        {
            // Types at level 0 are left out, so Flower treats them as not reached.
            if (level != 0)
                list.Add(new PlantMaxLevelInfo { type = (int)type, level = level });
        }
        return list;
    }

    private PairedPlant FastBuyPlant()
    {
        var detector = new LastPlantDetector();
        detector.ControllerInit();
        return detector.DetectLastPlant(_gridId);
    }

    /// <summary>
    /// Never below 1, so that StagesCount - 1 is a valid index; an unknown type counts as one
    /// stage.
    /// </summary>
    private int StagesCount(PlantTypes type) => Math.Max(1, _data.plantsData.FindDataElement(type)?.stagesCount ?? 1);

    /// <summary>
    /// A type with no shop entry costs 0, which Flower turns into a video offer.
    /// </summary>
    private double SoftCost(PlantTypes type, int index) =>
        _data.shopData.GetPlantByType((int)type) is { } entry ? MergeMath.CalculatePlantCost(entry, index) : 0d;

    private int HardCost(PlantTypes type, int index) =>
        _data.shopData.GetPlantByType((int)type) is { } entry ? MergeMath.CalculatePlantHardCost(entry, index) : 0;
}
