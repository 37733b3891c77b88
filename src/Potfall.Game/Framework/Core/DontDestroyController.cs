using Potfall.Engine.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Core;

/// <summary>Hands out components that live on the application object and so survive every scene.</summary>
public sealed class DontDestroyController : PlainController
{
    /// <summary>The application object's T, added when it has none; not initialised (callers do that).</summary>
    public static T? CreateDontDestroyController<T>() where T : Component, new()
    {
        var app = GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true);
        if (app == null)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "Object not found: " + AppModulesInit.APP_CONTROLLER_NAME);
            ChannelLogger.Assert(false);
            return null;
        }
        return app.GetComponent<T>() ?? app.AddComponent<T>();
    }
}
