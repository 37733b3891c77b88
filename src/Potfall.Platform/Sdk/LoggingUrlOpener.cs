using Potfall.Engine.Logging;

namespace Potfall.Platform.Sdk;

/// <summary>Only logs the address: for runs without a desktop (headless checks).</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Log.Info($"[Pallix] would open {address.AbsoluteUri}");
    }
}
