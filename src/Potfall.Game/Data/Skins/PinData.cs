namespace Potfall.Game.Data.Skins;

/// <summary>A pin skin (saved as {"pinType":n}).</summary>
public sealed class PinData
{
    public PinTypes pinType;

    public PinData()
    {
    }

    public PinData(PinTypes pinType) => this.pinType = pinType;
}
