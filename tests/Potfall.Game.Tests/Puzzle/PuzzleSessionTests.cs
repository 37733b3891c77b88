/*
 * Plays a level, or simply opens runtimes, and checks that the puzzle's static members answer for
 * the runtime in use and not for the whole process. The first test fills the registries through a
 * GameHarness, lets the harness be disposed, then reads the same members under a new GameRuntime.
 * The second keeps one runtime open on the test thread while a worker thread opens its own. In
 * both, a runtime exists before the static members are touched.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>A played level leaves nothing behind for the next runtime: the puzzle's registries live in its session.</summary>
public sealed class PuzzleSessionTests
{
    /// <summary>
    /// Sixty names, "Chunk_0" to "Chunk_59", serve only as input that makes the generator remember
    /// a level.
    /// </summary>
    private static readonly string[] Chunks = Enumerable.Range(0, 60).Select(i => "Chunk_" + i).ToArray();

    [Fact]
    public void A_second_runtime_after_a_played_level_starts_with_a_clean_puzzle()
    {
        // Declared outside the using block because it is compared after the harness has been
        // disposed.
        Color firstPlatform;
        using (var game = new GameHarness())
        {
            game.StartSdk();
            game.BootDirect("Gameplay");
            game.StepUntil(() => MapModule.Instance?.LevelRoot != null && StartPinController.Instance?.StartPinObject != null, 600);

            // What a level leaves in the puzzle's registries, and what a colour scheme and the generator leave.
            Assert.NotEmpty(MapTools.ballObjects);
            Assert.NotNull(MapTools.CompletePoint);
            Assert.NotNull(TemplateController.GetTemplate(TemplateKeys.BALL_TEMPLATES));
            Assert.NotNull(LevelCompleteController.instance);
            Assert.NotNull(PhysicsController.Instance);
            Assert.NotNull(CompleteTriggerListener.Instance);
            // From here on each value is moved away from what the second half expects, such as 9
            // against 0, so a leftover would show.
            MapTools.Completed = true;
            MapTools.BallsCollected = 9;
            MapModule.IsBonusLevel = true;
            CompleteTriggerListener.countHackComplete = 3;
            RandomMapGenerator.GenerateMap(Chunks);
            PuzzleMaterials.Get(PuzzleMaterials.Platform).Color = Color.Clear;
            // Read back to prove that the change took hold; otherwise the last comparison could
            // pass without the material ever having been altered.
            firstPlatform = PuzzleMaterials.Get(PuzzleMaterials.Platform).Color;
        }

        using var second = new GameRuntime();
        Assert.Null(MapModule.Instance);
        Assert.Null(LevelCompleteController.instance);
        Assert.Null(PhysicsController.Instance);
        Assert.Null(CompleteTriggerListener.Instance);
        Assert.Null(StartPinController.Instance);
        Assert.Empty(MapTools.ballObjects);
        Assert.Empty(MapTools.mapObjects);
        Assert.Null(MapTools.CompletePoint);
        Assert.False(MapTools.Completed);
        Assert.Equal(0, MapTools.BallsCollected);
        Assert.False(MapModule.IsBonusLevel);
        Assert.False(LevelBonus.IsLevelBonus);
        Assert.Equal(0, CompleteTriggerListener.countHackComplete);
        Assert.Null(TemplateController.GetTemplate(TemplateKeys.BALL_TEMPLATES));
        Assert.Empty(RandomMapGenerator.alreadyGeneratedLevels);
        Assert.Equal(0, PlantProgress.Current.CurrentStage);
        Assert.Equal(Color.Clear, firstPlatform);
        Assert.NotEqual(firstPlatform, PuzzleMaterials.Get(PuzzleMaterials.Platform).Color);
    }

    [Fact]
    public void Puzzles_on_two_threads_keep_their_registries_apart()
    {
        using var here = new GameRuntime();
        MapTools.BallsCollected = 4;
        LayersController.ActiveBallLayer = 20;
        // A count of -1 can't come from a fresh registry, so the check for 0 also fails if the
        // worker never read it.
        int seenCount = -1, seenLayer = -2;
        var thread = new Thread(() =>
        {
            using var there = new GameRuntime();
            seenCount = MapTools.BallsCollected;
            seenLayer = LayersController.ActiveBallLayer;
            MapTools.BallsCollected = 40;
            LayersController.ActiveBallLayer = 21;
        });
        thread.Start();
        // Join ensures that the worker has written 40 and 21 before this thread checks that its
        // own 4 and 20 survived.
        thread.Join();
        Assert.Equal(0, seenCount);
        Assert.NotEqual(20, seenLayer);
        Assert.Equal(4, MapTools.BallsCollected);
        Assert.Equal(20, LayersController.ActiveBallLayer);
    }
}
