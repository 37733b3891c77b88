using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.States;

/// <summary>
/// Core module for packed asset archives. The game loads its assets by key from content/ and ships no archives,
/// so nothing asks it for one.
/// </summary>
public sealed class EngineLoaderModule : BasePlainModule
{
    /// <summary>A loader with the named archive open (see <see cref="BundleLoaderController.LoadAssetArchive"/>).</summary>
    public BundleLoaderController ConstructBundleController(string bundleName)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_INITIALIZATION, "Loading asset archive: " + bundleName);
        var loader = new BundleLoaderController();
        loader.ControllerInit();
        loader.LoadAssetArchive(bundleName);
        return loader;
    }
}
