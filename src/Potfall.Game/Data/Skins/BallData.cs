namespace Potfall.Game.Data.Skins;

/// <summary>A ball skin and how it is won.</summary>
public sealed class BallData
{
    public enum UnlockType
    {
        UNLOCK_CHEST = 0,
        UNLOCK_GEMS = 1,
    }

    public BallTypes ballType;
    public UnlockType unlockType;

    public BallData(BallTypes ballType, UnlockType unlockType)
    {
        this.ballType = ballType;
        this.unlockType = unlockType;
    }
}
