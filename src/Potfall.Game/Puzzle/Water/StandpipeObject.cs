/*
 * Start launches Co_Update, which waits for the level to start and for the delay, then asks
 * PourStep at each fixed step how many items are due. Pour clones the template of the chosen type
 * at a random point of the mouth. The events subscribed in Awake lead to the LevelFinished
 * overloads, which stop that routine through the shared handle; the endless loop has no exit of
 * its own.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Water;

/// <summary>
/// A pipe that pours balls, water or lava into the level at a steady rate from the start of the level until the
/// pot has what the level asks for, or the level is lost.
/// </summary>
public sealed class StandpipeObject : Component
{
    public enum BallType
    {
        activeBall = 0,
        water = 1,
        lava = 2,
    }

    public GameObject? visualObject;
    public BallObject? activeBall;
    public WaterDropObject? water;
    public WaterDropObject? lava;
    public BallType ballType = BallType.water;
    /// <summary>
    /// Full length of the mouth along Transform.Right, centred on the pipe: 2 reaches 1 unit to
    /// either side.
    /// </summary>
    public float width = 2f;
    public float countPerSecond = 5f;
    public float delayTime;

    private Routine? routine;

    /// <summary>Items poured so far.</summary>
    public int Poured { get; private set; }

    protected override void Awake()
    {
        visualObject?.SetActive(false);
        LevelCompleteController.OnChangeAmount.Subscribe(LevelFinished);
        GameplayEvents.OnLevelFailed.Subscribe(LevelFinished);
        GameplayEvents.OnNotEnoughBalls.Subscribe(LevelFinished);
    }

    protected override void OnDestroy()
    {
        LevelCompleteController.OnChangeAmount.Unsubscribe(LevelFinished);
        GameplayEvents.OnLevelFailed.Unsubscribe(LevelFinished);
        GameplayEvents.OnNotEnoughBalls.Unsubscribe(LevelFinished);
    }

    protected override void Start() => routine = StartRoutine(Co_Update());

    public void LevelFinished(float v)
    {
        // The amount is a share of the goal, so values below 1 leave the pour running.
        if (v >= 1f)
            RoutineHelpers.StopRoutine(this, ref routine);
    }

    public void LevelFinished() => RoutineHelpers.StopRoutine(this, ref routine);

    public IEnumerator Co_Update()
    {
        // From the level's start: a pipe that poured while the start pin still waited would fill the level early.
        yield return null;
        while (!PourStep.LevelStarted())
            yield return null;
        // Counted from the start of the level, not from loading; zero or less pours without this
        // wait.
        if (delayTime > 0f)
            yield return new WaitForSeconds(delayTime);
        var balls = MapModule.Instance?.BallsController;
        float t = 0f;
        int spawned = 0;
        var random = GameSession.Current.Random.Stream(RandomStreams.Water);
        while (true)
        {
            // At 5 a second nothing is due at t = 0, one item at 0.2 s, and none at 0.22 s since
            // spawned is then 1. A step that owes several pours them all at once.
            int n = PourStep.Owed(countPerSecond, t, spawned);
            for (int i = 0; i < n; i++)
                Pour(PourStep.MouthPoint(Transform.Position, Transform.Right, width, (float)random.NextDouble()), balls);
            spawned += n;
            Poured = spawned;
            yield return WaitForFixedUpdate.Instance;
            // Time adds up in fixed steps, which Mechanic_TimeLapse shortens in slow motion, so
            // the pour slows with the game.
            t += Time.FixedDeltaTime;
        }
    }

    private void Pour(Vector3 at, BallsController? balls)
    {
        var parent = Transform.Parent;
        // A type whose template is null matches no case: nothing appears, yet Co_Update still
        // counts the item.
        switch (ballType)
        {
            case BallType.activeBall when activeBall != null:
                var ball = GameObject.Instantiate(activeBall.GameObject, parent).GetComponent<BallObject>()!;
                // Placed before SetActive, so a clone of an inactive template wakes at the mouth
                // and not where the template stands.
                ball.Transform.Position = at;
                ball.GameObject.SetActive(true);
                ball.ActivateFromStart();
                balls?.BallColorsController?.ColorizeBall(ball.GameObject);
                balls?.BallScaleController?.SetupScale(ball);
                balls?.BallModelController?.SetupModel(ball.GameObject);
                MapTools.AddBall(ball);
                break;
            case BallType.water when water != null:
                Drop(water, at, parent);
                water.isLava = false;
                break;
            case BallType.lava when lava != null:
                Drop(lava, at, parent);
                lava.isLava = true;
                break;
        }
    }

    private static void Drop(WaterDropObject template, Vector3 at, Transform? parent)
    {
        var copy = GameObject.Instantiate(template.GameObject, parent);
        copy.Transform.Position = at;
        copy.SetActive(true);
    }
}
