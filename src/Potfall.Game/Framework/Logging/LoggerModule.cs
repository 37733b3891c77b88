using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Logging;

/// <summary>The first core module: installs the engine console as the channel output and the default table.</summary>
public sealed class LoggerModule : BasePlainModule
{
    private EngineLogger? logger;
    private LoggerChannels? channels;

    public override void ModuleInit()
    {
        base.ModuleInit();
        logger = new EngineLogger();
        channels = new LoggerChannels();
        channels.ControllerInit();
        ChannelLogger.SetLogger(logger);
        var table = channels.GetChannelsConfiguration();
        for (int i = 0; i < table.Count; i++)
            ChannelLogger.SetChannel(table[i].Key, table[i].Value);
    }

    // The output stays installed: modules destroyed after this one still log.
    public override void ModuleDestroy()
    {
        channels?.ControllerDestroy();
        base.ModuleDestroy();
    }
}
