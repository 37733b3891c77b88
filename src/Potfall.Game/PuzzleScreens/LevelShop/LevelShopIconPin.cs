using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The icon of a pin card: the pin's picture by its number.</summary>
public sealed class LevelShopIconPin : LevelShopItemIcon
{
    public Image? _image;
    public List<Sprite> _icons = new();

    /// <summary>Paints the picture of a number the list does not hold.</summary>
    public Func<int, Sprite?>? _painter;

    public void Init(PinTypes pinType) => LevelShopIcons.Draw(_image, _icons, _painter, (int)pinType);
}
