/*
 * Checks VibrationModule's on/off switch and its limit on repeated haptics. The switch comes from
 * the settings store and is kept after the first read, so a test that wants it off must write the
 * key before touching the module. What was played is read back from the harness log, where haptics
 * leave lines with the prefix that Haptics filters on.
 */
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class VibrationModuleTests
{
    private static string[] Haptics(GameHarness game) =>
        game.Logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("[Haptics]", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_fresh_install_reads_the_switch_on_without_writing_it()
    {
        using var game = new GameHarness();

        Assert.True(VibrationModule.IsOn);
        Assert.False(game.Runtime.Settings.HasKey("VibrationIsOn"));
        // The default of on comes from the read alone, leaving nothing to flush.
        Assert.False(game.Runtime.Settings.IsDirty);
    }

    [Fact]
    public void The_switch_is_read_once_per_game()
    {
        using var game = new GameHarness();
        Assert.True(VibrationModule.IsOn);

        // Writes past the module, so its kept value does not change.
        game.Runtime.Settings.SetInt("VibrationIsOn", 0);

        Assert.True(VibrationModule.IsOn);
    }

    [Fact]
    public void With_the_switch_off_nothing_plays()
    {
        using var game = new GameHarness();
        game.Runtime.Settings.SetInt("VibrationIsOn", 0);

        VibrationModule.VibratePop();
        VibrationModule.VibrateTime(100);
        VibrationModule.Vibrate();

        Assert.Empty(Haptics(game));
    }

    [Fact]
    public void Each_kind_plays_once_per_window_and_both_vibrates_share_one_flag()
    {
        using var game = new GameHarness();

        // Pop, VibrateTime and Vibrate each have a flag, so the second pop and the second Vibrate
        // are dropped. DropAll clears the flags and the next calls play again. Logged times are
        // three quarters of those asked: 200 gives 150, 100 gives 75, and 6 gives 4.5, cut to 4.
        VibrationModule.VibratePop();
        VibrationModule.VibratePop();
        VibrationModule.VibrateTime(6);
        VibrationModule.Vibrate(200);
        VibrationModule.Vibrate();
        VibrationModule.DropAll();
        VibrationModule.VibratePop();
        VibrationModule.VibrateTime(100);

        Assert.Equal(
            new[] { "[Haptics] medium impact", "[Haptics] vibrate 4 ms", "[Haptics] vibrate 150 ms", "[Haptics] medium impact", "[Haptics] vibrate 75 ms" },
            Haptics(game));
    }

    [Fact]
    public void The_setter_stores_the_switch_and_the_frame_flush_saves_it()
    {
        using var game = new GameHarness();

        VibrationModule.IsOn = false;

        Assert.Equal(0, game.Runtime.Settings.GetInt("VibrationIsOn"));
        Assert.False(VibrationModule.IsOn);
        Assert.True(game.Runtime.Settings.IsDirty);
        // The setter only marks the store dirty; the end of a frame writes it out.
        game.Step();
        Assert.False(game.Runtime.Settings.IsDirty);
    }
}
