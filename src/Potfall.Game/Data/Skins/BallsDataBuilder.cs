namespace Potfall.Game.Data.Skins;

/// <summary>The ball skins that can be won, in the order they are offered; the standard ball is owned from the start.</summary>
public static class BallsDataBuilder
{
    private static readonly int[] Order = { 20, 16, 10, 11, 1, 2, 3, 6, 4, 5, 7, 8, 9, 12, 13, 14, 15, 17, 18, 19, 21 };

    public static List<BallData> BuildData()
    {
        var list = new List<BallData>(Order.Length);
        foreach (int number in Order)
            list.Add(new BallData((BallTypes)number, BallData.UnlockType.UNLOCK_CHEST));
        return list;
    }
}
