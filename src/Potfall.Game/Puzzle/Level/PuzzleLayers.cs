using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Start;

namespace Potfall.Game.Puzzle.Level;

/// <summary>
/// The puzzle's layer table and 2D collision matrix. Balls meet the level and each other; waiting balls meet
/// everything a ball meets so an active ball can wake them; water and lava meet the level, balls and each other;
/// bombs rest on the level and meet each other; the start-pin copies, the 3D pick layers and the cutter's trigger meet nothing they should not.
/// </summary>
public static class PuzzleLayers
{
    public const int Default = 0;
    public const int Key = 8;
    public const int ActiveBall = 9;
    public const int NonActiveBall = 10;
    public const int Trap = 11;
    public const int Water = 12;
    public const int Lava = 13;
    public const int StartPin = 14;
    public const int Bomb = 15;
    public const int PointerMoveKey = 16;
    public const int MapObjects = 17;
    public const int BigBallCutter = 18;
    // The mark a jointed arc's pin keeps on the arc's end: it meets the level's pieces and nothing else.
    public const int JointMark = 19;
    public const string JointMarkName = "JointMark";

    public static void Configure()
    {
        LayerMask.SetLayerName(Key, LayersController.KeyName);
        LayerMask.SetLayerName(ActiveBall, LayersController.ActiveBallName);
        LayerMask.SetLayerName(NonActiveBall, LayersController.NonActiveBallName);
        LayerMask.SetLayerName(Trap, LayersController.TrapName);
        LayerMask.SetLayerName(Water, LayersController.WaterName);
        LayerMask.SetLayerName(Lava, LayersController.LavaName);
        LayerMask.SetLayerName(StartPin, LayersController.StartPinName);
        LayerMask.SetLayerName(Bomb, LayersController.BombName);
        LayerMask.SetLayerName(PointerMoveKey, LayersController.PointerMoveKeyName);
        LayerMask.SetLayerName(MapObjects, LayersController.MapObjectsName);
        LayerMask.SetLayerName(BigBallCutter, LayersController.BigBallCutterName);
        LayerMask.SetLayerName(JointMark, JointMarkName);

        for (int a = 0; a < LayerMask.LayerCount; a++)
            for (int b = a; b < LayerMask.LayerCount; b++)
                Physics2D.IgnoreLayerCollision(a, b, !Collides(a, b));
    }

    /// <summary>The matrix, symmetric: whether bodies on layers a and b touch in 2D.</summary>
    public static bool Collides(int a, int b)
    {
        if (a > b)
            (a, b) = (b, a);
        bool ballA = a is ActiveBall or NonActiveBall, ballB = b is ActiveBall or NonActiveBall;
        bool fluidA = a is Water or Lava, fluidB = b is Water or Lava;
        if (a is StartPin or PointerMoveKey or MapObjects || b is StartPin or PointerMoveKey or MapObjects)
            return false;
        if (a == JointMark || b == JointMark)
            return (a == JointMark ? b : a) == Default;
        if (ballA || ballB)
        {
            int other = ballA ? b : a;
            return other is Default or Key or ActiveBall or NonActiveBall or Trap or Lava or Water or Bomb or BigBallCutter;
        }
        if (fluidA || fluidB)
        {
            int other = fluidA ? b : a;
            return other is Default or Key or Water or Lava or Trap or Bomb;
        }
        // A bomb is a loose body: it rests on platforms and pins and knocks into other bombs.
        if (a == Bomb || b == Bomb)
            return (a == Bomb ? b : a) is Default or Key or Bomb;
        // Level pieces among themselves: pins slide through walls, platforms never touch each other.
        return false;
    }
}
