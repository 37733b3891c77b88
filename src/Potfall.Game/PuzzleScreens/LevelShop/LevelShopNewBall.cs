using Potfall.Game.Data.Skins;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>The reveal of a ball skin taken in the level shop.</summary>
public sealed class LevelShopNewBall : LevelShopRevealPopup
{
    public LevelShopIconSkin? _iconSkin;

    private BallTypes _type;

    public BallTypes Shown => _type;

    public void Show(BallTypes type)
    {
        _type = type;
        Open();
    }

    protected override void DrawIcon() => _iconSkin?.Init(_type);
}
