/*
 * Checks how FPSModule averages the frame rate over each real second, and that both start paths
 * set a target rate of 60. Boot starts a harness game and then creates a module of its own, which
 * Frames drives by hand: one runtime tick, then one ModuleUpdate, so the module sees each frame
 * length once. The tests read the results from PerSecondRate and GetAverageFPS.
 */
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class FPSModuleTests
{
    private static (GameHarness Game, FPSModule Fps) Boot()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        // A fresh module, so the boot frames do not count.
        var fps = GlobalManager.CreateModule<FPSModule>(false, true);
        return (game, fps);
    }

    private static void Frames(GameHarness game, FPSModule fps, int count, float length)
    {
        for (int i = 0; i < count; i++)
        {
            game.Runtime.Tick(length);
            fps.ModuleUpdate();
        }
    }

    [Fact]
    public void Frames_of_a_sixtieth_count_fifty_nine_each()
    {
        var (game, fps) = Boot();
        using var _ = game;
        Assert.Equal(0, fps.GetAverageFPS());

        // 90 frames of 1/60 make 1.5 seconds, so one interval closes and the unfinished half
        // second adds no entry.
        Frames(game, fps, 90, 1f / 60f);

        Assert.Equal(new[] { 59 }, fps.PerSecondRate);
        Assert.Equal(59, fps.GetAverageFPS());
    }

    [Fact]
    public void The_list_keeps_at_most_twenty_nine_averages()
    {
        var (game, fps) = Boot();
        using var _ = game;

        // 1065 frames of 1/30 last 35.5 seconds, enough to close more than 29 intervals and reach
        // the cap.
        Frames(game, fps, 35 * 30 + 15, 1f / 30f);

        Assert.Equal(29, fps.PerSecondRate.Count);
        Assert.All(fps.PerSecondRate, r => Assert.Equal(29, r));
    }

    [Fact]
    public void At_half_time_scale_each_frame_counts_double_while_the_interval_stays_one_real_second()
    {
        var (game, fps) = Boot();
        using var _ = game;
        Time.TimeScale = 0.5f;

        Frames(game, fps, 70, 1f / 60f);

        Assert.Single(fps.PerSecondRate);
        // Half of 1/60 is 1/120 of scaled time, so a frame counts as 120; 119 covers rounding
        // down.
        Assert.InRange(fps.PerSecondRate[0], 119, 120);
    }

    [Fact]
    public void Frames_at_time_scale_zero_are_left_out_instead_of_dividing_by_zero()
    {
        var (game, fps) = Boot();
        using var _ = game;
        Time.TimeScale = 0f;
        Frames(game, fps, 70, 1f / 60f);
        Assert.Empty(fps.PerSecondRate);

        Time.TimeScale = 1f;
        // The single 59 shows that the frames at scale zero neither add an entry nor pull the
        // later average down.
        Frames(game, fps, 70, 1f / 60f);

        Assert.Equal(new[] { 59 }, fps.PerSecondRate);
    }

    [Fact]
    public void Both_start_paths_ask_the_host_for_sixty_frames_a_second()
    {
        using (var direct = new GameHarness())
        {
            Assert.Equal(-1, Potfall.Engine.Timing.Time.TargetFrameRate);
            direct.BootDirect("Gameplay");
            Assert.Equal(60, Potfall.Engine.Timing.Time.TargetFrameRate);
        }
        // The first harness is already disposed here, so reading -1 again shows that the target
        // rate went back with it.
        using var normal = new GameHarness(new Potfall.Game.Framework.Scenes.LoaderSceneBuilder());
        Assert.Equal(-1, Potfall.Engine.Timing.Time.TargetFrameRate);
        normal.BootNormal();
        Assert.Equal(60, Potfall.Engine.Timing.Time.TargetFrameRate);
    }
}
