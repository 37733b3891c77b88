using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>Shared drawing of the skin icons.</summary>
internal static class LevelShopIcons
{
    // A number the picture list does not cover keeps the picture it has rather than failing the card.
    public static void Draw(Image? image, List<Sprite> icons, int number)
    {
        if (image != null && number >= 0 && number < icons.Count)
            image.Sprite = icons[number];
    }
}
