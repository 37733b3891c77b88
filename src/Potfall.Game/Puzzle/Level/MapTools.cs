using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Start;

namespace Potfall.Game.Puzzle.Level;

/// <summary>The registry of the level being played.</summary>
public static class MapTools
{
    public const string CompleteTriggerName = "CompleteTrigger";

    public static List<BallObject> ballObjects = new();
    public static BaseMapObject[] mapObjects = Array.Empty<BaseMapObject>();

    private static readonly List<BaseMapObject> MapObjectsScratch = new();
    private static readonly List<BallObject> BallsScratch = new();
    private static readonly List<BigBall> BigBallsScratch = new();

    public static StartBubble? StartBubble { get; set; }
    public static CompletePointView? CompletePoint { get; set; }
    public static int BallsCollected { get; set; }
    public static float CoinsProgress { get; set; }
    public static bool PlantCanBeUnlocked { get; set; }
    public static bool Completed { get; set; }

    public static void Reset()
    {
        ballObjects = new List<BallObject>();
        mapObjects = Array.Empty<BaseMapObject>();
        StartBubble = null;
        CompletePoint = null;
        BallsCollected = 0;
        CoinsProgress = 0f;
        PlantCanBeUnlocked = false;
        Completed = false;
    }

    public static void FindAllMapObjects()
    {
        MapObjectsScratch.Clear();
        GameObject.FindObjectsOfType(MapObjectsScratch);
        mapObjects = MapObjectsScratch.ToArray();
        MapObjectsScratch.Clear();
    }

    /// <summary>Normal balls in hierarchy order, then each big ball followed by its inner balls.</summary>
    public static void FindBalls(GameObject levelRoot)
    {
        var balls = new List<BallObject>();
        BallsScratch.Clear();
        levelRoot.GetComponentsInChildren(BallsScratch);
        foreach (var ball in BallsScratch)
            if (ball.ballKind == BallObject.BallKind.Normal && !IsInsideBigBall(ball))
                balls.Add(ball);
        BigBallsScratch.Clear();
        levelRoot.GetComponentsInChildren(BigBallsScratch);
        foreach (var big in BigBallsScratch)
        {
            BallsScratch.Clear();
            big.GameObject.GetComponentsInChildren(BallsScratch, includeInactive: true);
            balls.AddRange(BallsScratch);
        }
        BallsScratch.Clear();
        BigBallsScratch.Clear();
        ballObjects = balls;
    }

    private static bool IsInsideBigBall(BallObject ball)
    {
        for (var t = ball.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<BigBall>() != null)
                return true;
        return false;
    }

    public static void SetStartBubble(GameObject levelRoot) =>
        StartBubble = levelRoot.GetComponentInChildren<StartBubble>();

    public static void AddBall(BallObject ball) => ballObjects.Add(ball);

    public static void AddBalls(List<BallObject> balls) => ballObjects.AddRange(balls);

    public static void RemoveBall(BallObject ball) => ballObjects.RemoveAll(b => b == ball);

    public static int GetBallsAmount() => ballObjects.Count;

    public static List<BallObject> GetBalls() => ballObjects;

    public static BaseMapObject[] GetMapObjects() => mapObjects;

    public static GameObject? GetCompleteTrigger()
    {
        var trigger = CompletePoint?.Transform.FindDeep(CompleteTriggerName)?.GameObject;
        if (trigger == null)
            Log.Error("[Levels] The pot has no " + CompleteTriggerName);
        return trigger;
    }
}
