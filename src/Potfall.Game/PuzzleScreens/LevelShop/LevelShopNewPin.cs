using Potfall.Game.Data.Skins;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The reveal of a pin skin taken in the level shop.</summary>
public sealed class LevelShopNewPin : LevelShopRevealPopup
{
    public LevelShopIconPin? _iconSkin;

    private PinTypes _type;

    public PinTypes Shown => _type;

    public void Show(PinTypes type)
    {
        _type = type;
        Open();
    }

    protected override void DrawIcon() => _iconSkin?.Init(_type);
}
