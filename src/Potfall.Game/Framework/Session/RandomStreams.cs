/*
 * Names the streams that SessionRandom.Stream hands out. A stream's start is computed from the
 * session's starting value and a hash of the name, so changing a text changes the numbers drawn
 * from it even when the starting value is the same. Two equal texts would share one stream, and
 * draws for one use would then shift the other.
 */
namespace Potfall.Game.Framework.Session;

/// <summary>The names of the session's random streams, written once.</summary>
public static class RandomStreams
{
    public const string Balls = "balls";
    /// <summary>
    /// Kept apart from the balls stream, so an extra draw for scale leaves that sequence unchanged.
    /// </summary>
    public const string BallScale = "ball-scale";
    public const string BallColors = "ball-colors";
    public const string BallParticles = "ball-particles";
    public const string Confetti = "confetti";
    public const string SunDrops = "sun-drops";
    public const string MapGenerator = "map-generator";
    public const string Data = "data";
    public const string Notifications = "notifications";
    public const string Sound = "sound";
    public const string Water = "water";
    public const string CameraShake = "camera-shake";
    public const string Utility = "utility";
    public const string Coins = "coins";
    public const string ChestKeys = "chest-keys";
    public const string BonusPrize = "bonus-prize";
    public const string Bombs = "bombs";
    public const string PushPins = "push-pins";
    public const string GreenhouseCells = "greenhouse-cells";
    public const string GreenhouseIncome = "greenhouse-income";
    public const string GreenhouseBoxes = "greenhouse-boxes";
    public const string LevelShop = "level-shop";
    public const string GiftRoom = "gift-room";
    public const string LuckyBox = "lucky-box";
    public const string WateringCans = "watering-cans";
    public const string SkinShop = "skin-shop";
    public const string CoinFlights = "coin-flights";
    public const string EnergyFly = "energy-fly";
}
