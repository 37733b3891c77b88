/*
 * Numbers the ball skins; BallsData saves these numbers for the active, owned and skipped balls,
 * so renumbering a member would turn a player's saved skin into another.
 */
namespace Potfall.Game.Data.Skins;

/// <summary>Ball skins by number.</summary>
public enum BallTypes
{
    BALL_STANDARD = 0,
    BALL_ARBUZ = 1,
    BALL_CANDY = 2,
    BALL_CHRISTMAS = 3,
    BALL_HEARTS = 4,
    BALL_RETRO = 5,
    BALL_DANDELION = 6,
    BALL_RAINBOW = 7,
    BALL_TASTY = 8,
    BALL_CHRISMAS12 = 9,
    BALL_CHRISMAS13 = 10,
    BALL_CHRISMAS14 = 11,
    BALL_CHRISMAS15 = 12,
    BALL_BASKETBALL = 13,
    BALL_TENNIS = 14,
    BALL_STRAWBERRY = 15,
    BALL_HEART = 16,
    BALL_DISCO = 17,
    BALL_GRIBLE = 18,
    BALL_BLUEBERRY = 19,
    BALL_DONUT = 20,
    BALL_BEAR = 21,
}
