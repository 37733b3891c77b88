namespace Potfall.Platform.Tests.Sdk;

/// <summary>A game's record of tunables as the SDK sees one: public fields of every kind it can fill.</summary>
public sealed class TestTunables
{
    public string levels = "";
    public string firstLevels = "2,4";
    public int interval = 5;
    public int initialEnergy = 97;
    public int showBanner = 1;
    public float ballsShare = 0.4f;
    public double skinCost = 0.6;
    public bool boost;
}
