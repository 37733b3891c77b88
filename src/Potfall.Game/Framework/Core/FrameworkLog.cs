using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Core;

/// <summary>The init and destroy lines every module and controller base writes.</summary>
internal static class FrameworkLog
{
    public static void Initialized(object owner) =>
        ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, string.Format("{0} initialized", owner.GetType().FullName));

    public static void Destroyed(object owner) =>
        ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, string.Format("{0} destroyed", owner.GetType().FullName));
}
