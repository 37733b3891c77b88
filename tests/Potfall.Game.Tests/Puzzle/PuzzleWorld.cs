/*
 * Builds a small physics scene on a GameRuntime that moves only when the test calls Step or
 * StepSeconds. The constructor sets the time values, opens the runtime, seeds the random streams,
 * and then adds the waiter, the level root and the balls controller. Wall and Ball hang their
 * objects under Level unless a ball is given another parent, while PotTrigger leaves its object
 * without one. Dispose has to run after each use, because the log sink and the layer names are
 * held outside this instance.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>
/// A bare puzzle world for component tests: fresh statics, a runtime with a fake clock, the puzzle's layers, the
/// shared waiter, and helpers that place walls, balls and a pot. Frames are exactly 1/60 s.
/// </summary>
public sealed class PuzzleWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public PuzzleWorld()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        // The session used just below belongs to the current runtime, so the runtime has to come
        // first. The fake clock starts at a fixed time, which keeps the machine's date out of the
        // results.
        Runtime = new GameRuntime(new RuntimeOptions { Clock = new FakeClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc)) });
        // Fixed states make the random ball values repeat from run to run.
        GameSession.Current.Random.SetState(RandomStreams.Balls, 5);
        GameSession.Current.Random.SetState(RandomStreams.BallScale, 6);
        GameSession.Current.Random.SetState(RandomStreams.BallColors, 7);
        GameSession.Current.Random.SetState(RandomStreams.BallParticles, 8);
        Log.AddSink(Logs);
        PuzzleLayers.Configure();
        Physics2D.Gravity = new Vector2(0f, -9.8f);
        new GameObject(AppModulesInit.APP_CONTROLLER_NAME);
        var waiter = new WaiterModule();
        waiter.ModuleInit();
        Level = new GameObject("Level");
        Balls = new BallsController();
        Balls.ControllerInit();
    }

    public GameRuntime Runtime { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the sink already exists when it is
    /// added to the log.
    /// </summary>
    public ListLogSink Logs { get; } = new();

    public BallsController Balls { get; }

    public GameObject Level { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Tick(Frame);
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so 0.2 s becomes 12 ticks.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public GameObject Wall(float x, float y, float w, float h, int layer = PuzzleLayers.Default)
    {
        var wall = new GameObject("Wall") { Layer = layer };
        wall.Transform.SetParent(Level.Transform, false);
        wall.Transform.Position = new Vector3(x, y, 0f);
        // The size goes in through the scale; the collider is given none of its own.
        wall.Transform.LocalScale = new Vector3(w, h, 1f);
        wall.AddComponent<BoxCollider2D>();
        return wall;
    }

    /// <summary>A ball of diameter 0.5, asleep (kinematic) until <see cref="BallObject.ActivateRigidbody"/>.</summary>
    public BallObject Ball(float x, float y, BallObject.BallState state = BallObject.BallState.ACTIVE, Transform? parent = null)
    {
        bool active = state == BallObject.BallState.ACTIVE;
        var obj = new GameObject(active ? "Ball" : "GreyBall") { Layer = active ? PuzzleLayers.ActiveBall : PuzzleLayers.NonActiveBall };
        obj.Transform.SetParent(parent ?? Level.Transform, false);
        // Set after parenting and in world space, so x and y hold even under a displaced parent.
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.Transform.LocalScale = new Vector3(0.5f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // The radius is scaled with the object: 0.5 × 0.5 gives 0.25 in the world, hence the
        // diameter of 0.5.
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var ball = obj.AddComponent<BallObject>();
        ball.ballType = state;
        ball.ballIsActive = active;
        ball.alreadyActivated = active;
        return ball;
    }

    /// <summary>A pot trigger of the given size centred at (x, y).</summary>
    public CompleteTriggerListener PotTrigger(float x, float y, float w, float h)
    {
        var obj = new GameObject("CompleteTrigger");
        obj.Transform.Position = new Vector3(x, y, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(w, h);
        return obj.AddComponent<CompleteTriggerListener>();
    }

    public void Dispose()
    {
        // The sink goes first, so messages logged while the runtime shuts down are not collected.
        Log.RemoveSink(Logs);
        Runtime.Dispose();
        LayerMask.ResetLayerNames();
    }
}
