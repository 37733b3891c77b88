namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>One gift of the lucky box: for an income gift of the table seconds of income, after the roll coins.</summary>
public sealed class ChestGift
{
    public ChestGiftGenerator.ChestGiftType giftType;
    public float gainPercent;
    public double incomeAmount;
    public bool firstGift;

    public ChestGift()
    {
    }

    public ChestGift(ChestGiftGenerator.ChestGiftType giftType, float gainPercent, int incomeAmount)
    {
        this.giftType = giftType;
        this.gainPercent = gainPercent;
        this.incomeAmount = incomeAmount;
    }

    public ChestGift Copy() => (ChestGift)MemberwiseClone();
}
