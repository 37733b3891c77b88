/*
 * Checks that the player's wallet carries out a credit or spend completely or refuses it and
 * leaves the balance as it was. The two theories set the gems, call Watch, make one change and
 * compare the result with the balance, the stored value and the analytics sent; the coin cases
 * also check the counter event and the log. Watch counts from the moment it is called, so it must
 * follow the setup and precede the change. It subscribes to a static event, so those tests
 * unsubscribe its handler at the end.
 */
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Events;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public class WalletTests
{
    // Every player starts with 1000 coins in each gallery; gems are set per case.
    public static TheoryData<string, bool, double, WalletReason, int, bool, double, string?, bool> Changes => new()
    {
        // name, credit?, amount, reason, gems before, accepted, balance after, analytics type sent, counter event
        { "free coins paid", true, 250d, WalletReason.FreeCoins, 0, true, 1250d, "soft_income", false },
        { "a plant's income shows at once", true, 6d, WalletReason.PlantIncome, 0, true, 1006d, "soft_income", true },
        { "a bonus level reports nothing", true, 40d, WalletReason.BonusLevel, 0, true, 1040d, null, false },
        { "NaN income", true, double.NaN, WalletReason.GameplayIncome, 0, false, 1000d, null, false },
        { "infinite income", true, double.PositiveInfinity, WalletReason.GameplayIncome, 0, false, 1000d, null, false },
        { "a negative credit", true, -5d, WalletReason.LuckyBox, 0, false, 1000d, null, false },
        { "a credit past the most a gallery holds", true, 3e38, WalletReason.PlantIncome, 0, false, 1000d, null, false },
        { "a plant bought", false, 300d, WalletReason.PlantPurchase, 0, true, 700d, "soft_spent", true },
        { "a spend of all there is", false, 1000d, WalletReason.SkinShop, 0, true, 0d, null, false },
        { "a spend beyond the balance", false, 1000.5, WalletReason.SkinShop, 0, false, 1000d, null, false },
        { "a NaN spend", false, double.NaN, WalletReason.FastBuy, 0, false, 1000d, null, false },
        { "a negative spend", false, -50d, WalletReason.FastBuy, 0, false, 1000d, null, false },
    };

    /// <summary>
    /// Changes coins in gallery 0 only. Spending exactly 1000 is accepted and leaves 0, while
    /// 1000.5 is refused and leaves 1000, so the limit is the balance itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Coins_change_only_within_the_rules_with_their_report_and_counter_together(string name, bool credit, double amount,
        WalletReason reason, int gems, bool accepted, double after, string? analytics, bool counterEvent)
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        player.HardCurrency = gems;
        var (events, counted) = Watch(out var counter);

        bool done = credit ? player.Wallet.Credit(Purse.Coins(0), amount, reason) : player.Wallet.Spend(Purse.Coins(0), amount, reason);

        // The case name is the failure message, so a failing row can be told from the others.
        Assert.True(accepted == done, name);
        Assert.Equal(after, player.GetSoftCurrency(0));
        // Coins are stored as text. Parsing with the invariant culture keeps the machine's
        // regional settings out of the result.
        Assert.Equal(after, double.Parse(f.Store.GetString("ProfileSoftCurrency"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1000d, player.GetSoftCurrency(1));
        // A null type means none of the watched events may be sent. Comparing whole arrays also
        // catches a report sent twice.
        Assert.Equal(analytics == null ? Array.Empty<string>() : new[] { analytics }, events());
        Assert.Equal(counterEvent, counted());
        // The log must hold a refusal exactly when the change was not accepted.
        Assert.Equal(!accepted, f.Lines.Contains("Refused"));
        DataEvents.OnSoftCurrencyAmountUpdated.Unsubscribe(counter);
    }

    /// <summary>
    /// Fractions of a gem are refused in both directions. Crediting 2147483647 to 10 would pass
    /// int.MaxValue, so it is refused instead of wrapping round to a negative number. Whether a
    /// spend is reported depends on its reason: WateringBoost sends hard_spent, EnergyRefill
    /// nothing.
    /// </summary>
    [Theory]
    // gems before, credit?, amount, reason, accepted, gems after, analytics type sent
    [InlineData(10, false, 3d, WalletReason.WateringBoost, true, 7, "hard_spent")]
    [InlineData(10, false, 3d, WalletReason.EnergyRefill, true, 7, null)]
    [InlineData(2, false, 3d, WalletReason.WhileAwayDouble, false, 2, null)]
    [InlineData(10, false, 2.5, WalletReason.LevelShop, false, 10, null)]
    [InlineData(10, true, 2.5, WalletReason.LevelShop, false, 10, null)]
    [InlineData(10, true, 25d, WalletReason.LevelShop, true, 35, null)]
    [InlineData(10, true, 2147483647d, WalletReason.LevelShop, false, 10, null)]
    [InlineData(10, true, double.NaN, WalletReason.Adjust, false, 10, null)]
    public void Gems_are_whole_within_their_range_and_never_spent_beyond_what_there_is(int before, bool credit, double amount,
        WalletReason reason, bool accepted, int after, string? analytics)
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        player.HardCurrency = before;
        // The counter's answer is not needed for gems, but its handler is subscribed all the same
        // and has to be removed below.
        var (events, _) = Watch(out var counter);

        bool done = credit ? player.Wallet.Credit(Purse.Gems(), amount, reason) : player.Wallet.Spend(Purse.Gems(), amount, reason);

        Assert.Equal(accepted, done);
        Assert.Equal(after, player.HardCurrency);
        Assert.Equal(after, f.Store.GetInt("ProfileHardCurrency"));
        Assert.Equal(analytics == null ? Array.Empty<string>() : new[] { analytics }, events());
        DataEvents.OnSoftCurrencyAmountUpdated.Unsubscribe(counter);
    }

    [Fact]
    public void The_plain_operations_go_through_the_wallet_and_a_refusal_is_logged_once_per_reason()
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;

        player.AssignSoftCurrency(0, double.NaN);
        player.AssignSoftCurrency(0, double.PositiveInfinity);
        // Asks for 5000 from a gallery that holds 1000, so the balance must stay whole instead of
        // dropping to zero or below.
        player.ReduceSoftCurrency(1, 5000);
        player.HardCurrency = -4;

        Assert.Equal(1000d, player.GetSoftCurrency(0));
        Assert.Equal(1000d, player.GetSoftCurrency(1));
        Assert.Equal(0, player.HardCurrency);
        // Four bad changes leave one line between them, since the log takes a refusal once per
        // reason. The spend that follows has a reason not yet logged and brings the count to two.
        Assert.Equal(1, f.Lines.Lines.Count(l => l.Message.Contains("Refused")));
        Assert.True(player.Wallet.Spend(Purse.Coins(0), 1e9, WalletReason.PlantPurchase) == false);
        Assert.Equal(2, f.Lines.Lines.Count(l => l.Message.Contains("Refused")));
    }

    [Fact]
    public void Every_reason_has_its_own_row()
    {
        var reasons = Enum.GetValues<WalletReason>();
        // Enum.GetValues returns the values in ascending order, so the rows must stand in that
        // order with none missing or doubled. A new reason needs its row in the matching place.
        Assert.Equal(reasons, WalletReasons.All.Select(r => r.Reason));
        Assert.All(reasons, r => Assert.Equal(r, WalletReasons.Of(r).Reason));
    }

    // The analytics types sent from now on, and whether the coin counter heard of a change.
    private static (Func<string[]> Events, Func<bool> Counted) Watch(out Action counter)
    {
        // The event list is shared and may already hold entries from start-up, so its present
        // length marks where this test's events begin.
        int before = Pallix.Analytics.RecentEvents.Count;
        bool heard = false;
        // The handler is passed out because unsubscribing needs this same delegate.
        counter = () => heard = true;
        DataEvents.OnSoftCurrencyAmountUpdated.Subscribe(counter);
        // Both functions look at the state when they are called, not when Watch returns, so they
        // give the outcome only after the change.
        return (() => Pallix.Analytics.RecentEvents.Skip(before).Select(e => e.Type)
                .Where(t => t is "soft_income" or "soft_spent" or "hard_spent").ToArray(),
            () => heard);
    }
}
