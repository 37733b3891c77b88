using Potfall.Engine.UI;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>What one opened chest holds: a ball skin or coins (of gallery 0, whatever the name says).</summary>
public sealed class GiftObject
{
    public enum GiftType
    {
        GIFT_BALL = 0,
        GIFT_GEMS = 1,
    }

    public Image? ballImage;
    public GiftType giftType;
    public BallTypes ballType;
    public double gemsAmount;
    public bool superPrize;
}
