/*
 * Covers a chest key from collection to disappearance, and the pick that thins out the keys of a
 * built level. The Key helper makes a key under a given parent, with or without its sparkle. The
 * flight tests call OnEnter2D directly with a ball, then step the world and watch the key's scale,
 * position and active flag; the last test calls ChestKeyPick on four keys and counts those left
 * on.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Extras;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle.Extras;

/// <summary>Collecting a chest key, its flight, and which key a built level keeps.</summary>
public sealed class ChestKeyTests
{
    private static ChestKeyObject Key(GameObject parent, float x, bool withSparkle = true)
    {
        var obj = new GameObject("ChestKey");
        // Kept inactive until the sparkle is attached, so the key first becomes active with its
        // particles already in place, or deliberately without them.
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.Position = new Vector3(x, 2f, 0f);
        var key = obj.AddComponent<ChestKeyObject>();
        if (withSparkle)
        {
            var sparkle = new GameObject("Sparkle");
            sparkle.Transform.SetParent(obj.Transform, false);
            key.particles = sparkle.AddComponent<Potfall.Engine.Particles.ParticleSystem>();
        }
        obj.SetActive(true);
        return key;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a key without its sparkle flies all the same
    public void Only_an_active_ball_collects_the_key_once_and_it_flies_off_in_two_seconds(bool withSparkle)
    {
        using var world = new PuzzleWorld();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -37f);
        var key = Key(world.Level, 0f, withSparkle);
        key.flyToUIAnimation = AnimationCurve.Constant(0f, 1f, 1f);
        key.scaleAnimation = AnimationCurve.Constant(0f, 1f, 1f);
        world.Step();

        // A ball that is not active leaves the key unused; the first active one uses it up, and
        // the repeat below must not start the flight over, or the key would outlast the time
        // checked.
        key.OnEnter2D(world.Ball(0f, 2f, BallObject.BallState.NON_ACTIVE).GameObject);
        Assert.False(key.usedUp);
        key.OnEnter2D(world.Ball(0f, 2f).GameObject);
        Assert.True(key.usedUp);
        key.OnEnter2D(world.Ball(0f, 2f).GameObject);

        world.StepSeconds(0.5f);
        Assert.True(key.GameObject.ActiveSelf);
        // The scale curve is held at 1, and that comes out as a local scale of 0.8.
        Assert.Equal(0.8f, key.Transform.LocalScale.X, 3);
        // Brings the total to 2.1 s, just past the burst and flight together.
        world.StepSeconds(1.6f);
        Assert.False(key.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_key_flies_for_one_and_nine_tenths_seconds_after_its_burst_along_its_curve()
    {
        using var world = new PuzzleWorld();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -37f);
        var key = Key(world.Level, 0f, true);
        key.flyToUIAnimation = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        key.scaleAnimation = AnimationCurve.Constant(0f, 1f, 1f);
        world.Step();
        var start = key.Transform.Position;
        key.OnEnter2D(world.Ball(0f, 2f).GameObject);
        float collected = Potfall.Engine.Timing.Time.Elapsed;
        var midway = new List<(float T, float Y)>();
        // The three-second cap ends the loop for a key that never leaves; its last sample then
        // falls outside the range below and the test fails instead of hanging.
        while (key.GameObject.ActiveSelf && Potfall.Engine.Timing.Time.Elapsed - collected < 3f)
        {
            world.Step();
            midway.Add((Potfall.Engine.Timing.Time.Elapsed - collected, key.Transform.Position.Y));
        }
        // The loop samples after stepping, so the last entry belongs to the frame in which the key
        // went inactive.
        float gone = midway[^1].T;
        // the burst, then the flight: off within a frame or two of 2 s
        Assert.InRange(gone, 1.99f, 2.05f);
        // half way through the flight (0.1 + 0.95 s) the key is half way, on a linear curve
        var half = midway.MinBy(p => MathF.Abs(p.T - 1.05f));
        // The entry before the last is the final position seen while the key was still active, so
        // it serves as the end of the path. The tolerance of 0.05 either way absorbs the distance
        // covered within a frame.
        var end = midway[^2].Y;
        Assert.InRange((half.Y - start.Y) / (end - start.Y), 0.45f, 0.55f);
    }

    [Theory]
    [InlineData("1", 1, 1)] // due, keys on: one key stays
    [InlineData("2", 1, 0)] // not due at the first level
    [InlineData("1", 0, 0)] // keys switched off
    public void A_built_level_keeps_at_most_one_key(string firstLevels, int enabled, int kept)
    {
        using var world = new PuzzleWorld();
        Pallix.GameConfig.chestKeyFirstLevels = firstLevels;
        Pallix.GameConfig.chestKeyEnabled = enabled;
        // Four keys in a row, at x = 0, 2, 4 and 6, so that one surviving really means three were
        // dropped.
        var keys = Enumerable.Range(0, 4).Select(i => Key(world.Level, i * 2f)).ToList();

        ChestKeyPick.LeaveOneChestKey(world.Level);

        Assert.Equal(kept, keys.Count(k => k.GameObject.ActiveSelf));
        // ActiveSelf is the object's own flag, so the sparkle of a dropped key has to be switched
        // off itself, not merely hidden along with its parent.
        Assert.All(keys.Where(k => !k.GameObject.ActiveSelf), k => Assert.False(k.particles!.GameObject.ActiveSelf));
    }
}
