/*
 * Pins down when the level shop is shown and which card set a showing uses. Timing is checked
 * first on the static IsDue rule, then through NeedShowLevelShop, which applies it to the stored
 * user level and the current config. The choice of set is checked through LevelShopOffers: Choose
 * walks a saved showing counter through the first list and then the endless one, while Read turns
 * remote JSON into a record and replaces what it cannot use. Tests that touch Modules,
 * Pallix.GameConfig or the logs build a PuzzleScreensGame first.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.PuzzleScreens.LevelShop;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens.Rooms;

/// <summary>When the level shop is due, by the user level (the coming level is user level + 1), and which set a showing uses.</summary>
public sealed class LevelShopScheduleTests
{
    /// <summary>
    /// After the list, a showing is due when the user level minus the last entry is a positive
    /// multiple of the interval. With "3,5" every 2, user level 7 gives 7 - 5 = 2, so the shop
    /// comes before level 8, while user level 5 gives 0 and is not due. The first gap is therefore
    /// one level longer than the interval.
    /// </summary>
    [Theory]
    // Defaults "1", every level: before level 1, not before level 2, then every level.
    [InlineData("1", 1, "0,2,3,4,5,17", "1")]
    // "3,5" every 2: before levels 3 and 5, then 8, 10, 12.
    [InlineData("3,5", 2, "2,4,7,9,11", "0,1,3,5,6,8,10")]
    // Not in rising order: the last entry ends the list, and only listed levels before it are due.
    [InlineData("5,2", 1, "1,3,4,5", "0,2")]
    // An interval of 0 never comes after the list, and nothing divides by it.
    [InlineData("2", 0, "1", "0,2,3,4,100")]
    // Negative intervals count as their size.
    [InlineData("2", -1, "1,3,4,5", "0,2")]
    [InlineData("2", -3, "1,5,8", "2,3,4,6,7")]
    [InlineData("", 1, "", "0,1,2,3")]
    public void TheShopIsDueOnListedLevelsThenEveryIntervalAfterTheLast(string firstLevels, int interval, string due, string notDue)
    {
        var list = Pallix.ConvertToIntArray(firstLevels);
        foreach (int level in Levels(due))
            Assert.True(LevelShopShowController.IsDue(list, interval, level), $"user level {level} should be due");
        foreach (int level in Levels(notDue))
            Assert.False(LevelShopShowController.IsDue(list, interval, level), $"user level {level} should not be due");
    }

    /// <summary>
    /// Expected levels go through the same converter as the list under test, so a change to its
    /// parsing shifts both sides.
    /// </summary>
    private static int[] Levels(string text) => Pallix.ConvertToIntArray(text);

    [Fact]
    public void The_queue_asks_with_the_stored_user_level_and_the_remote_list()
    {
        using var game = new PuzzleScreensGame(userLevel: 4);
        // The config is changed after the game is built, so the answer depends on the values being
        // read at the time of the call.
        Pallix.GameConfig.levelShopFirstLevels = "3,5";
        Pallix.GameConfig.levelShopShowInterval = 2;
        Assert.True(LevelShopShowController.NeedShowLevelShop());
        // User level 4 means level 5 is coming, which is listed. At 5 the coming level is 6, which
        // is neither listed nor a full interval past the last entry.
        Modules.DataModule!.playerData.UserLevel = 5;
        Assert.False(LevelShopShowController.NeedShowLevelShop());
    }

    private const string OneSoftSet = "{\"Info\":[{\"items\":[" + Coins7 + "," + Coins7 + "," + Coins7 + "]}]}";
    private const string Coins7 = "{\"ItemType\":2,\"softValue\":7,\"CurrencyType\":0}";
    /// <summary>
    /// Only the last set opens with a gem card, so the type of its first card tells entry 2 from
    /// the other two.
    /// </summary>
    private const string EndlessSets = "{\"Info\":[" + EndlessSet + "," + EndlessSet + "," + EndlessGemSet + "]}";
    private const string EndlessSet = "{\"items\":[{\"ItemType\":2,\"softValue\":1},{\"ItemType\":2,\"softValue\":2},{\"ItemType\":2,\"softValue\":3}]}";
    private const string EndlessGemSet = "{\"items\":[{\"ItemType\":3,\"hardValue\":5},{\"ItemType\":2,\"softValue\":2},{\"ItemType\":2,\"softValue\":3}]}";

    [Fact]
    public void A_first_list_of_one_entry_serves_two_showings_then_the_endless_list_cycles_in_generate_all_mode()
    {
        using var game = new PuzzleScreensGame();
        var config = Pallix.GameConfig;
        config.levelShopFirstShowConfig = OneSoftSet;
        config.levelShopEndlessConfig = EndlessSets;
        var data = Modules.DataModule!.levelShopData;

        var shows = new List<LevelShopOffers.Choice>();
        // Each call to Choose uses up one showing, so the order of the four calls decides what
        // each of them returns.
        for (int i = 0; i < 4; i++)
            shows.Add(LevelShopOffers.Choose(data, config));

        Assert.Equal(new[] { 0, 1, 2, 3 }, shows.Select(s => s.Show));
        Assert.Equal(new[] { false, false, true, true }, shows.Select(s => s.GenerateAll));
        // The value 7 occurs only in the first list, so it proves that both showings came from
        // there.
        Assert.Equal(7d, shows[0].Entry.items[0].softValue);
        Assert.Equal(7d, shows[1].Entry.items[0].softValue);
        // Showing 2 takes endless entry 2 mod 3, showing 3 entry 0.
        Assert.Equal(ShopItemType.hard, shows[2].Entry.items[0].ItemType);
        Assert.Equal(ShopItemType.soft, shows[3].Entry.items[0].ItemType);
        // Show holds the counter as it was before the call, so showings 0 to 3 leave it at 4, both
        // in memory and in the settings.
        Assert.Equal(4, data.ShowQueue);
        Assert.Equal(4, game.Game.Runtime.Settings.GetInt("LevelShopShowed"));
    }

    /// <summary>
    /// The bare null is valid JSON that yields no object, so it gets its own message. The array is
    /// valid JSON too, but of the wrong shape, and is reported like the truncated text.
    /// </summary>
    [Theory]
    [InlineData("{\"Info\": [ {\"items\": [", "does not read")]
    [InlineData("[1, 2, 3]", "does not read")]
    [InlineData("", "is empty")]
    [InlineData("null", "is not an object")]
    public void A_remote_text_that_does_not_read_falls_back_to_the_built_in_sets_and_says_so(string text, string fault)
    {
        using var game = new PuzzleScreensGame();
        var record = LevelShopOffers.Read(text, "levelShopFirstShowConfig");

        // The built-in text goes through Read as well, so both records have had the same treatment
        // before they are compared.
        var builtIn = LevelShopOffers.Read(Potfall.Game.Data.PallixGameConfig.DefaultLevelShopConfig, "default");
        Assert.Equal(Kinds(builtIn), Kinds(record));
        Assert.Contains(game.Game.Logs.Lines, l => l.Message.Contains("levelShopFirstShowConfig") && l.Message.Contains(fault));
    }

    /// <summary>
    /// In the last row the two-card set is replaced in its place and the full set after it is kept,
    /// so the count stays 2. The other rows have no sets, and one default set is supplied.
    /// </summary>
    [Theory]
    [InlineData("{}", 1)]
    [InlineData("{\"Info\":[]}", 1)]
    [InlineData("{\"Info\":[{\"items\":[{\"ItemType\":0},{\"ItemType\":1}]}, " + EndlessSet + "]}", 2)]
    public void An_empty_set_list_or_a_short_set_gives_way_to_the_records_own_three_video_coin_cards(string text, int sets)
    {
        using var game = new PuzzleScreensGame();
        var record = LevelShopOffers.Read(text, "levelShopEndlessConfig");

        Assert.Equal(sets, record.Info.Count);
        var first = record.Info[0].items;
        Assert.Equal(3, first.Count);
        Assert.All(first, i => Assert.Equal((ShopItemType.soft, CurrencyType.reward, 30d), (i.ItemType, i.CurrencyType, i.softValue)));
    }

    /// <summary>
    /// Flattens a record into text that depends on order, with cards joined by commas and sets by
    /// semicolons, so one string comparison covers the whole record.
    /// </summary>
    private static string Kinds(LevelShopRemoteConfig record) =>
        string.Join(";", record.Info.Select(s => string.Join(",", s.items.Select(i => $"{i.ItemType}/{i.CurrencyType}/{i.CurrencyCount}"))));
}
