/*
 * Keeps the session's record of the level in play: its balls, drops, touchable objects, start
 * bubble, pot view and progress. The Find methods scan a built level's tree and replace the stored
 * collections, while the Add and Remove methods edit them during play. Run the Find methods first,
 * because entries added earlier are dropped with the old list. All of it lives in one Registry
 * held by the session state.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Puzzle.Water;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Puzzle.Level;

/// <summary>The registry of the level being played.</summary>
public static class MapTools
{
    public const string CompleteTriggerName = "CompleteTrigger";

    private static readonly SessionState<Registry> State = new();

    /// <summary>The level of this session, with the lists its builds reuse.</summary>
    private sealed class Registry
    {
        public List<BallObject> BallObjects = new();
        public List<WaterDropObject> WaterDropObjects = new();
        public BaseMapObject[] MapObjects = Array.Empty<BaseMapObject>();
        public StartBubble? StartBubble;
        public CompletePointView? CompletePoint;
        public int BallsCollected;
        public float CoinsProgress;
        public bool PlantCanBeUnlocked;
        public bool Completed;
        /// <summary>
        /// The scratch lists are reused from build to build, and emptied after use so that they do
        /// not keep objects of an old level alive.
        /// </summary>
        public readonly List<BaseMapObject> MapObjectsScratch = new();
        public readonly List<BallObject> BallsScratch = new();
        public readonly List<BigBall> BigBallsScratch = new();
    }

    /// <summary>
    /// Hands out the stored list itself, not a copy, so a change made by a caller changes the
    /// registry.
    /// </summary>
    public static List<BallObject> ballObjects { get => State.Value.BallObjects; set => State.Value.BallObjects = value; }
    public static List<WaterDropObject> waterDropObjects { get => State.Value.WaterDropObjects; set => State.Value.WaterDropObjects = value; }
    public static BaseMapObject[] mapObjects { get => State.Value.MapObjects; set => State.Value.MapObjects = value; }

    /// <summary>
    /// Reads from here down go through ValueOrNull and fall back to null, 0 or false when there is
    /// no registry; writes go through Value.
    /// </summary>
    public static StartBubble? StartBubble { get => State.ValueOrNull?.StartBubble; set => State.Value.StartBubble = value; }
    public static CompletePointView? CompletePoint { get => State.ValueOrNull?.CompletePoint; set => State.Value.CompletePoint = value; }
    public static int BallsCollected { get => State.ValueOrNull?.BallsCollected ?? 0; set => State.Value.BallsCollected = value; }
    public static float CoinsProgress { get => State.ValueOrNull?.CoinsProgress ?? 0f; set => State.Value.CoinsProgress = value; }
    public static bool PlantCanBeUnlocked { get => State.ValueOrNull?.PlantCanBeUnlocked ?? false; set => State.Value.PlantCanBeUnlocked = value; }
    public static bool Completed { get => State.ValueOrNull?.Completed ?? false; set => State.Value.Completed = value; }

    /// <summary>The map objects of the map's tree (the level and its decor), in tree order.</summary>
    public static void FindAllMapObjects(GameObject map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var state = State.Value;
        state.MapObjectsScratch.Clear();
        map.GetComponentsInChildren(state.MapObjectsScratch);
        // A new array for each build, so a holder of the previous one, such as
        // MapObjectsController, still sees the objects it initialised.
        state.MapObjects = state.MapObjectsScratch.ToArray();
        state.MapObjectsScratch.Clear();
    }

    /// <summary>Normal balls in hierarchy order, then each big ball followed by its inner balls.</summary>
    public static void FindBalls(GameObject levelRoot)
    {
        var state = State.Value;
        var found = state.BallsScratch;
        var bigBalls = state.BigBallsScratch;
        // Not a scratch list: it becomes the registry's list at the end, and the previous list is
        // left untouched for whoever still holds it.
        var balls = new List<BallObject>();
        found.Clear();
        levelRoot.GetComponentsInChildren(found);
        // Balls inside a big ball are skipped because the second pass adds them; without the check
        // they could be listed twice. Two loose normal balls and one big ball with six BallObjects
        // in its tree give 2 + 6 = 8 entries.
        foreach (var ball in found)
            if (ball.ballKind == BallObject.BallKind.Normal && !IsInsideBigBall(ball))
                balls.Add(ball);
        bigBalls.Clear();
        levelRoot.GetComponentsInChildren(bigBalls);
        foreach (var big in bigBalls)
        {
            found.Clear();
            // Inactive objects are included so that inner balls still switched off are counted
            // too.
            big.GameObject.GetComponentsInChildren(found, includeInactive: true);
            balls.AddRange(found);
        }
        found.Clear();
        bigBalls.Clear();
        state.BallObjects = balls;
    }

    private static bool IsInsideBigBall(BallObject ball)
    {
        // Starts at the parent, so a BigBall on the ball's own object does not count, and climbs
        // to the top of the hierarchy.
        for (var t = ball.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<BigBall>() != null)
                return true;
        return false;
    }

    public static void SetStartBubble(GameObject levelRoot) =>
        StartBubble = levelRoot.GetComponentInChildren<StartBubble>();

    public static void AddBall(BallObject ball) => ballObjects.Add(ball);

    /// <summary>The level's drops as built; drops switched on later (poured, woken) list themselves.</summary>
    public static void FindWaterDrops(GameObject levelRoot)
    {
        var drops = new List<WaterDropObject>();
        levelRoot.GetComponentsInChildren(drops);
        State.Value.WaterDropObjects = drops;
    }

    /// <summary>A drop switched on; each drop is listed once.</summary>
    public static void AddWaterLavaDrop(WaterDropObject drop)
    {
        var drops = waterDropObjects;
        // Needed because a drop found by FindWaterDrops may be switched on later and report itself
        // again. The check walks the whole list, so its cost grows with the number of drops.
        if (!drops.Contains(drop))
            drops.Add(drop);
    }

    /// <summary>Listed water drops (not lava) of this level, switched on or not.</summary>
    public static int WaterCount()
    {
        int n = 0;
        // Nothing in this class takes single drops off the list, so destroyed ones have to be
        // skipped while counting.
        foreach (var drop in waterDropObjects)
            if (drop != null && !drop.IsDestroyed && drop.IsWater)
                n++;
        return n;
    }

    /// <summary>Listed water drops whose objects are switched on.</summary>
    public static int EnabledWaterCount()
    {
        int n = 0;
        // Of ten listed drops, with one lava, two destroyed water and three water switched off,
        // WaterCount gives 7 and this gives 4.
        foreach (var drop in waterDropObjects)
            if (drop != null && !drop.IsDestroyed && drop.IsWater && drop.GameObject.ActiveInHierarchy)
                n++;
        return n;
    }

    public static void AddBalls(List<BallObject> balls) => ballObjects.AddRange(balls);

    /// <summary>
    /// Takes out each entry of the ball, since AddBall and AddBalls do not check for duplicates; a
    /// ball that is not listed changes nothing.
    /// </summary>
    public static void RemoveBall(BallObject ball) => ballObjects.RemoveAll(b => b == ball);

    public static int GetBallsAmount() => ballObjects.Count;

    /// <summary>
    /// This is the live list: adding or removing a ball inside a foreach over it makes the loop
    /// throw, so walk a copy or go by index.
    /// </summary>
    public static List<BallObject> GetBalls() => ballObjects;

    public static BaseMapObject[] GetMapObjects() => mapObjects;

    public static GameObject? GetCompleteTrigger()
    {
        // Null when no pot view is set or it has no such child; both cases log the same error, and
        // the caller has to handle the null.
        var trigger = CompletePoint?.Transform.FindDeep(CompleteTriggerName)?.GameObject;
        if (trigger == null)
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "The pot has no " + CompleteTriggerName);
        return trigger;
    }
}
