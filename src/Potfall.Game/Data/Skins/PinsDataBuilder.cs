/*
 * Builds a fresh PinData for each PinTypes value, owned or not; PinsData draws its random unowned
 * pin from them.
 */
namespace Potfall.Game.Data.Skins;

public static class PinsDataBuilder
{
    /// <summary>Every pin skin in number order.</summary>
    public static List<PinData> BuildPinsData()
    {
        var list = new List<PinData>();
        foreach (PinTypes pin in Enum.GetValues<PinTypes>())
            list.Add(new PinData(pin));
        return list;
    }
}
