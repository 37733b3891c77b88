/*
 * Checks the player's levels and coins through the live properties and through the values in the
 * store. Remote values are put in place before StartData, since the records take them up when they
 * start. A restart followed by a new StartData shows what was really saved. Coins are kept per
 * gallery, 0 and 1, each under its own key.
 */
using Potfall.Game.Tests.Harness;
using Potfall.Game.Data;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public class PlayerDataTests
{
    /// <summary>
    /// Raising the current level lifts the user level to the larger of the new value and user + 1:
    /// from 3 and 3, setting 10 gives 10, but from 3 and 20 it gives 21. The current level stays
    /// within 0 and 100, yet a rise past 100 still adds a user level, 130 to 131. Lowering or
    /// repeating a level leaves the user level alone and reports nothing.
    /// </summary>
    [Theory]
    // current, user, set to -> current, user, "levelup" reports
    [InlineData(0, 0, 1, 1, 1, 1)]
    [InlineData(3, 3, 10, 10, 10, 1)]
    [InlineData(3, 20, 10, 10, 21, 1)]
    [InlineData(100, 130, 101, 100, 131, 1)]
    [InlineData(5, 9, -5, 0, 9, 0)]
    [InlineData(5, 9, 4, 4, 9, 0)]
    [InlineData(5, 9, 5, 5, 9, 0)]
    public void Setting_the_current_level_follows_the_level_rules(int current, int user, int value, int expectCurrent, int expectUser, int reports)
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        player.UserLevel = user;
        player.CurrentLevel = current;
        // Setting CurrentLevel can itself raise UserLevel, so the starting value is put back.
        player.UserLevel = user;
        // Counted after the setup, whose own level change may have sent reports.
        int before = Pallix.Analytics.RecentEvents.Count;

        player.CurrentLevel = value;

        Assert.Equal(expectCurrent, player.CurrentLevel);
        Assert.Equal(expectUser, player.UserLevel);
        Assert.Equal(expectCurrent, f.Store.GetInt("CurrentLevel"));
        Assert.Equal(expectUser, f.Store.GetInt("UserLevel"));
        // "levelup" sends two currency reports, one per gallery.
        Assert.Equal(2 * reports, Pallix.Analytics.RecentEvents.Skip(before).Count(e => e.Parameters.Count > 2 && e.Parameters[2] is string s && s.EndsWith("_levelup")));
    }

    [Fact]
    public void A_fresh_player_has_the_first_level_no_gems_and_a_thousand_coins_in_each_gallery()
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        Assert.Equal(0, player.CurrentLevel);
        Assert.Equal("Level_1_2", player.GetCurrentLevelName());
        Assert.Equal(0, player.HardCurrency);
        Assert.Equal(1000, player.GetSoftCurrency(0));
        Assert.Equal(1000, player.GetSoftCurrency(1));
    }

    [Fact]
    public void Coins_are_stored_as_decimal_text_and_read_back()
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        // The amount is added, not assigned: 1000 + (12.5 - 1000) = 12.5. The next call takes that
        // to 10, stored without a decimal part.
        player.AssignSoftCurrency(0, 12.5 - 1000);
        Assert.Equal("12.5", f.Store.GetString("ProfileSoftCurrency"));
        player.AssignSoftCurrency(0, -2.5);
        Assert.Equal("10", f.Store.GetString("ProfileSoftCurrency"));
        // Spending more than there is is a caller's fault: refused, nothing owed.
        player.ReduceSoftCurrency(1, 3000);
        Assert.Equal("1000", f.Store.GetString("SoftCurrency_Provence"));
        f.Restart();

        player = f.StartData().playerData;
        Assert.Equal(10, player.GetSoftCurrency(0));
        Assert.Equal(1000, player.GetSoftCurrency(1));
    }

    /// <summary>
    /// An empty entry counts as missing: ",300" leaves gallery 0 at its default of 1000, logs it,
    /// and still gives gallery 1 its 300.
    /// </summary>
    [Theory]
    [InlineData("500,2000", 500, 2000, false)]
    [InlineData("750", 750, 1000, true)]
    [InlineData(",300", 1000, 300, true)]
    public void Remote_first_coins_give_each_gallery_its_entry_and_a_missing_entry_its_default(string remote, double g0, double g1, bool logged)
    {
        using var f = new DataFixture();
        Pallix.GameConfig.initialSoftCurrency = remote;
        var player = f.StartData().playerData;
        Assert.Equal(g0, player.GetSoftCurrency(0));
        Assert.Equal(g1, player.GetSoftCurrency(1));
        Assert.Equal(logged, f.Lines.Contains("\"initialSoftCurrency\" has no entry"));
    }

    [Fact]
    public void An_install_that_has_its_coins_keeps_them_whatever_the_remote_first_coins_say()
    {
        using var f = new DataFixture();
        f.StartData().playerData.AssignSoftCurrency(0, 1);
        f.Restart();
        Pallix.GameConfig.initialSoftCurrency = "5,5";
        // This is 1000 + 1 from the first run; taking up the remote value would have given 5.
        Assert.Equal(1001, f.StartData().playerData.GetSoftCurrency(0));
    }

    [Fact]
    public void A_remote_tunable_from_the_data_folder_reaches_the_records()
    {
        using var f = new DataFixture();
        // The file must exist before Initialize reads the settings, and Initialize must run before
        // StartData builds the records.
        File.WriteAllText(Path.Combine(f.DataDirectory, RemoteSettings.FileName), "{\"initialHardCurrency\": 40, \"energyInitial\": 60}");
        Pallix.Initialize(new PallixConfiguration { AppKey = PallixBuildSettings.AppKey });
        var data = f.StartData();
        Assert.Equal(40, data.playerData.HardCurrency);
        Assert.Equal(60, data.energyData.EnergyAmount);
    }
}
