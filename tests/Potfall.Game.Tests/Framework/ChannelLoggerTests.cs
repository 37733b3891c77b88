using Potfall.Game.Framework.Logging;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

[Collection(GameCollection.Name)]
public sealed class ChannelLoggerTests
{
    [Theory]
    [InlineData("[Initialization]", false)]
    [InlineData("[Input]", false)]
    [InlineData("[Events]", true)]
    [InlineData("[Levels]", true)]
    [InlineData("[Services]", true)]
    public void TheLoggerModuleAppliesTheDefaultTable(string channel, bool on)
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        ChannelLogger.Log(channel, "line");

        Assert.Equal(on ? new[] { channel + "line" } : Array.Empty<string>(), game.Logs.Lines.Select(l => l.Message).ToArray());
    }

    [Fact]
    public void ALineBeforeTheLoggerStartsIsLostAndItsNewChannelStaysOn()
    {
        using var game = new GameHarness();
        ChannelLogger.Log("[Custom]", "early");
        game.BootDirect("Gameplay");

        ChannelLogger.Log("[Custom]", "late");

        Assert.DoesNotContain(game.Logs.Lines, l => l.Message.Contains("early", StringComparison.Ordinal));
        Assert.Equal(new[] { "[Custom]late" }, game.Logs.Lines.Where(l => l.Message.StartsWith("[Custom]", StringComparison.Ordinal)).Select(l => l.Message).ToArray());
    }

    [Fact]
    public void SwitchingAChannelOnShowsItsLinesFromThenOn()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.Logs.Clear();

        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, "a");
        ChannelLogger.SetChannel(LoggerChannels.CHANNEL_INPUT, true);
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, "b");

        Assert.Equal(new[] { "[Input]b" }, game.Logs.Lines.Select(l => l.Message).ToArray());
    }
}
