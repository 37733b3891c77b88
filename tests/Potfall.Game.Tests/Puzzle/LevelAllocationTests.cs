using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>
/// The hot loop of a booted level does not allocate once it has warmed up. The physics solver library makes
/// garbage of its own in its steps while balls move (continuous collision), so while they do only the frames
/// without a fixed step are counted; the level waiting for its first tap counts every frame, steps included.
/// </summary>
// Alone: with other games compiling and collecting beside it, the runtime's own bookkeeping shows up as bytes.
[Collection(GameCollection.Name)]
public sealed class LevelAllocationTests : IDisposable
{
    // Room for a list that still grows now and then, far below one closure or string a frame.
    private const long BoundPerFrame = 16;

    private readonly GameHarness _game = new();

    public LevelAllocationTests()
    {
        _game.StartSdk();
        _game.BootDirect("Gameplay");
        _game.StepUntil(() => MapModule.Instance?.LevelRoot != null && StartPinController.Instance?.StartPinObject != null, 600);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Bytes the game thread allocated per counted frame over <paramref name="frames"/> frames.</summary>
    private double AllocatedPerFrame(int frames, bool withFixedSteps)
    {
        long total = 0;
        int counted = 0;
        for (int i = 0; i < frames; i++)
        {
            float fixedTime = Time.FixedTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _game.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!withFixedSteps && Time.FixedTime != fixedTime)
                continue;
            total += allocated;
            counted++;
        }
        Assert.True(counted > 0, "no frame was counted");
        return (double)total / counted;
    }

    [Fact]
    public void A_level_waiting_and_then_in_play_allocates_nothing_per_frame_after_warm_up()
    {
        _game.Step(120);
        double waiting = AllocatedPerFrame(120, withFixedSteps: true);

        StartPinController.Instance!.StartPinObject!.OnObjectMove();
        _game.Step(180);
        double playing = AllocatedPerFrame(300, withFixedSteps: false);

        Assert.True(waiting <= BoundPerFrame, $"a waiting level allocated {waiting:F0} bytes a frame");
        Assert.True(playing <= BoundPerFrame, $"a level in play allocated {playing:F0} bytes a frame outside its fixed steps");
    }
}
