/*
 * Names the log channels and builds the switch table that LoggerModule copies into ChannelLogger
 * at start-up. ControllerInit has to run before the table is read.
 */
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Logging;

/// <summary>The channel names and their default on/off table.</summary>
public sealed class LoggerChannels : PlainController
{
    /// <summary>
    /// The text is both the channel's key and the prefix of its lines, joined without a space:
    /// "[Events]" and "start" give "[Events]start".
    /// </summary>
    public const string CHANNEL_INITIALIZATION = "[Initialization]";
    public const string CHANNEL_EVENTS = "[Events]";
    public const string CHANNEL_TEST = "[Test]";
    public const string CHANNEL_ADS = "[Ads]";
    public const string CHANNEL_INPUT = "[Input]";
    public const string CHANNEL_MAP_OBJECTS = "[MapObjects]";
    public const string CHANNEL_LEVELS = "[Levels]";
    public const string CHANNEL_MENU = "[Menu]";
    public const string CHANNEL_SERVISES = "[Services]";
    /// <summary>
    /// Also missing from the table below, so ChannelLogger switches it on at first use.
    /// </summary>
    public const string CHANNEL_ERROR = "[Error]";
    // Outside the default table: created, switched on, on its first line.
    public const string CHANNEL_DATA = "[Data]";

    // Insertion order matters: the logger module applies the table in this order.
    private List<KeyValuePair<string, bool>>? channelsConfiguration;

    public override void ControllerInit()
    {
        base.ControllerInit();
        // A false entry silences the channel's warnings and errors too, since ChannelLogger checks
        // the same switch for them.
        channelsConfiguration = new List<KeyValuePair<string, bool>>
        {
            new(CHANNEL_INITIALIZATION, false),
            new(CHANNEL_EVENTS, true),
            new(CHANNEL_TEST, true),
            new(CHANNEL_ADS, true),
            new(CHANNEL_INPUT, false),
            new(CHANNEL_MAP_OBJECTS, true),
            new(CHANNEL_LEVELS, true),
            new(CHANNEL_MENU, true),
            new(CHANNEL_SERVISES, true),
        };
    }

    public IReadOnlyList<KeyValuePair<string, bool>> GetChannelsConfiguration()
    {
        // Before ControllerInit the assertion gets false, and the caller still receives an empty
        // list, never null.
        ChannelLogger.Assert(channelsConfiguration != null);
        return channelsConfiguration ?? (IReadOnlyList<KeyValuePair<string, bool>>)Array.Empty<KeyValuePair<string, bool>>();
    }
}
