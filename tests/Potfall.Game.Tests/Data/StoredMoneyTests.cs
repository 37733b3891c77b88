using System.Globalization;
using Potfall.Engine.Logging;

namespace Potfall.Game.Tests.Data;

/// <summary>Coins and gems as an edited or older settings file may hold them, read through the real data module.</summary>
public class StoredMoneyTests
{
    [Theory]
    // settings file, coins of gallery 0 and 1, gems after loading, a fragment of the one warning or error logged ("" none)
    [InlineData("{\"int\": {\"ProfileSoftCurrency\": 5000}}", 5000d, 1000d, 0, "were a number in the int section")]
    [InlineData("{\"float\": {\"SoftCurrency_Provence\": 2.5}}", 1000d, 2.5, 0, "were a number in the float section")]
    [InlineData("{\"string\": {\"ProfileSoftCurrency\": \"NaN\"}}", 0d, 1000d, 0, "are not a number")]
    [InlineData("{\"string\": {\"ProfileSoftCurrency\": \"Infinity\"}}", 0d, 1000d, 0, "are not a number")]
    [InlineData("{\"string\": {\"ProfileSoftCurrency\": \"1e300\"}}", 1e15, 1000d, 0, "beyond what the game writes")]
    [InlineData("{\"string\": {\"ProfileSoftCurrency\": \"12.75\"}}", 12.75, 1000d, 0, "")]
    [InlineData("{\"string\": {\"ProfileHardCurrency\": \"25\"}}", 1000d, 1000d, 25, "read as 25")]
    [InlineData("{\"string\": {\"ProfileHardCurrency\": \"lots\"}}", 1000d, 1000d, 0, "are not a whole number")]
    [InlineData("{\"float\": {\"ProfileHardCurrency\": 7}}", 1000d, 1000d, 7, "read as 7")]
    [InlineData("{\"float\": {\"ProfileHardCurrency\": 2.5}}", 1000d, 1000d, 0, "are not a whole number")]
    [InlineData("{\"int\": {\"ProfileHardCurrency\": 40}}", 1000d, 1000d, 40, "")]
    public void Coins_and_gems_stored_in_another_form_are_read_or_refused_and_the_log_says_which(string file, double coins0,
        double coins1, int gems, string logged)
    {
        using var f = new DataFixture();
        f.WriteSettings(file);
        var player = f.StartData().playerData;

        Assert.Equal(coins0, player.GetSoftCurrency(0));
        Assert.Equal(coins1, player.GetSoftCurrency(1));
        Assert.Equal(gems, player.HardCurrency);
        // Every currency key ends in "Currency" or "Currency_Provence".
        var complaints = f.Lines.Lines.Where(l => l.Level != LogLevel.Info && l.Message.Contains("Currency", StringComparison.Ordinal)).ToList();
        if (logged.Length == 0)
            Assert.Empty(complaints);
        else
            Assert.Contains(logged, Assert.Single(complaints).Message);
        // Written back in the game's own form: coins as text, gems as a whole number.
        Assert.Equal("string", f.Store.KindOf("ProfileSoftCurrency"));
        Assert.Equal(coins0, double.Parse(f.Store.GetString("ProfileSoftCurrency"), CultureInfo.InvariantCulture));
        Assert.Equal("int", f.Store.KindOf("ProfileHardCurrency"));
        Assert.Equal(gems, f.Store.GetInt("ProfileHardCurrency"));
    }
}
