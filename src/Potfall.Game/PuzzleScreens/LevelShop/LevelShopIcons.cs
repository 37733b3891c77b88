using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>Shared drawing of the skin icons.</summary>
internal static class LevelShopIcons
{
    // Pictures are painted when first shown, not for every skin when the screen is built; a number neither
    // list nor painter covers keeps the picture it has rather than failing the card.
    public static void Draw(Image? image, List<Sprite> icons, Func<int, Sprite?>? painter, int number)
    {
        if (image == null || number < 0)
            return;
        var sprite = number < icons.Count ? icons[number] : painter?.Invoke(number);
        if (sprite != null)
            image.Sprite = sprite;
    }
}
