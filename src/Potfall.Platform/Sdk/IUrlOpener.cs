namespace Potfall.Platform.Sdk;

/// <summary>Hands an address to the system's opener (the browser).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
