/*
 * Checks which messages reach the log through ChannelLogger, depending on the channel's switch,
 * the message's level and whether the logger module has started. BootDirect starts that module, so
 * what a test sends before it shows the early behaviour and what it sends afterwards follows the
 * channel table. GameHarness collects the resulting lines in game.Logs.
 */
using Potfall.Engine.Logging;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class ChannelLoggerTests
{
    [Theory]
    [InlineData("[Initialization]", false)]
    [InlineData("[Input]", false)]
    [InlineData("[Events]", true)]
    [InlineData("[Levels]", true)]
    [InlineData("[Services]", true)]
    public void The_logger_module_applies_the_default_table(string channel, bool on)
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        // Booting writes lines of its own, and the comparison below is with the complete log.
        game.Logs.Clear();

        ChannelLogger.Log(channel, "line");

        Assert.Equal(on ? new[] { channel + "line" } : Array.Empty<string>(), game.Logs.Lines.Select(l => l.Message).ToArray());
    }

    [Fact]
    public void A_line_before_the_logger_starts_is_lost_and_its_new_channel_stays_on()
    {
        using var game = new GameHarness();
        ChannelLogger.Log("[Custom]", "early");
        game.BootDirect("Gameplay");

        ChannelLogger.Log("[Custom]", "late");

        Assert.DoesNotContain(game.Logs.Lines, l => l.Message.Contains("early", StringComparison.Ordinal));
        // The early call had already made the channel, so no "created automatically" line appears
        // here, unlike for [Data] in the test of faults below.
        Assert.Equal(new[] { "[Custom]late" }, game.Logs.Lines.Where(l => l.Message.StartsWith("[Custom]", StringComparison.Ordinal)).Select(l => l.Message).ToArray());
    }

    [Fact]
    public void Switching_a_channel_on_shows_its_lines_from_then_on()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        // Input is off by default, so this line is dropped for good; switching the channel on does
        // not bring it back.
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, "a");
        ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INPUT, true);
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, "b");

        Assert.Equal(new[] { "[Input]b" }, game.Logs.Lines.Select(l => l.Message).ToArray());
    }

    /// <summary>
    /// Picks out a test's own lines among those from booting. The messages carry a mark such as
    /// "#1" for this purpose.
    /// </summary>
    private static (LogLevel, string)[] Lines(GameHarness game, string tag) =>
        game.Logs.Lines.Where(l => l.Message.Contains(tag, StringComparison.Ordinal)).Select(l => (l.Level, l.Message)).ToArray();

    [Fact]
    public void Faults_keep_their_level_and_obey_the_channel_switches()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, "odd #1");
        ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "broken #1");
        ChannelLogger.SetChannel(LoggerChannels.CHANNEL_LEVELS, false);
        // A channel that is off holds back errors as well as plain lines.
        ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "broken #2");
        // The default table has no [Data] channel, so its first use creates it, switched on, and
        // an Info line saying so comes before the error.
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, "broken #3");

        Assert.Equal(new[] { (LogLevel.Warning, "[Levels]odd #1"), (LogLevel.Error, "[Levels]broken #1") }, Lines(game, "#1"));
        Assert.Empty(Lines(game, "#2"));
        Assert.Equal(new[] { (LogLevel.Info, "[Data]Channel [Data] created automatically"), (LogLevel.Error, "[Data]broken #3") },
            Lines(game, "[Data]"));
    }

    /// <summary>
    /// The game is never booted here, so both messages meet a logger that has not started: the
    /// plain line is lost and the warning gets through with its level and channel tag.
    /// </summary>
    [Fact]
    public void A_fault_before_the_logger_starts_still_reaches_the_console_while_an_early_line_is_lost()
    {
        using var game = new GameHarness();
        ChannelLogger.Log(LoggerChannels.CHANNEL_LEVELS, "early line #4");
        ChannelLogger.LogWarning(LoggerChannels.CHANNEL_LEVELS, "early fault #4");

        Assert.Equal(new[] { (LogLevel.Warning, "[Levels]early fault #4") }, Lines(game, "#4"));
    }

    [Fact]
    public void Console_lines_ignore_the_channels_and_the_installed_output()
    {
        using var game = new GameHarness();
        ChannelLogger.ConsoleLine("before #5");
        var collected = new List<string>();
        // Anything sent to the installed output would land in this list. It must stay empty, which
        // shows that console lines go past that output to the engine's log.
        ChannelLogger.SetLogger(new ListLogger(collected));
        foreach (var channel in new[] { LoggerChannels.CHANNEL_LEVELS, LoggerChannels.CHANNEL_MENU })
            ChannelLogger.SetChannel(channel, false);
        ChannelLogger.ConsoleLine("after #5");
        ChannelLogger.ConsoleError("failed #5");

        Assert.Equal(new[] { (LogLevel.Info, "before #5"), (LogLevel.Info, "after #5"), (LogLevel.Error, "failed #5") }, Lines(game, "#5"));
        Assert.Empty(collected);
    }

    private sealed class ListLogger(List<string> lines) : IPlatformLogger
    {
        public void Log(string logMessage) => lines.Add(logMessage);

        /// <summary>
        /// Required by the interface; these tests look only at the collected lines.
        /// </summary>
        public void Assert(bool assertExpression)
        {
        }
    }
}
