namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>How a level-shop card is taken: for a rewarded video, for coins or for gems.</summary>
public enum CurrencyType
{
    reward = 0,
    soft = 1,
    hard = 2,
}
