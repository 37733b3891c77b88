/*
 * Checks the figures kept about frame times: percentiles over all frames, work per scene, and the
 * slowest and first frames. Each test feeds Add with frame length, work length, frame number and
 * scene, then reads the summaries. A visit is an unbroken run of frames in one scene, so a scene
 * entered twice has two visits but one entry in the figures by scene.
 */
using Potfall.Engine.Hosting;

namespace Potfall.Engine.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void Work_and_frame_lengths_have_their_own_percentiles_and_the_slowest_frames_are_named()
    {
        var stats = new FrameStats();
        // A window run: 16.7 ms frames mostly waiting, one start-up hitch in the loader and slow frames later.
        for (int frame = 1; frame <= 100; frame++)
        {
            // Six frames stand out but Slowest holds five, so frame 95 with 50.5 ms must drop out.
            // The other frames cycle through 4 to 8 ms of work.
            double work = frame switch { 3 => 180, 40 => 60, 41 => 55, 70 => 52, 90 => 51, 95 => 50.5, _ => 4 + frame % 5 };
            stats.Add(Math.Max(16.7, work), work, frame, frame < 10 ? "Loader" : "Gameplay");
        }

        Assert.Equal(16.7, stats.Percentile(50));
        // Sorted by work there are 16 frames of 4 ms, 19 of 5 and 20 of 6, so the 50th of the 100
        // frames falls among the sixes.
        Assert.Equal(6, stats.WorkPercentile(50));
        Assert.Equal(180, stats.WorkMax);
        Assert.Equal(new[] { 3, 40, 41, 70, 90 }, stats.Slowest.Select(s => s.Frame));
        Assert.Equal(new[] { "Loader", "Gameplay", "Gameplay", "Gameplay", "Gameplay" }, stats.Slowest.Select(s => s.Scene));
    }

    [Fact]
    public void Each_scene_has_its_own_work_figures_so_the_loaders_frames_do_not_weigh_on_the_levels()
    {
        var stats = new FrameStats();
        // 73 heavy loader frames, then a level at 5 ms with one slow frame, the greenhouse, and the level again.
        for (int frame = 1; frame <= 73; frame++)
            stats.Add(40, 40, frame, "Loader");
        for (int frame = 74; frame <= 173; frame++)
            stats.Add(frame == 100 ? 30 : 16.7, frame == 100 ? 30 : 5, frame, "Gameplay");
        for (int frame = 174; frame <= 183; frame++)
            stats.Add(16.7, 9, frame, "MergeTest");
        stats.Add(16.7, 7, 184, "Gameplay");

        // The 73 loader frames are the heaviest of 184, so they alone set the overall 95th
        // percentile, although the level mostly needs 5 ms.
        Assert.Equal(40, stats.WorkPercentile(95));
        // Gameplay counts 100 frames plus the one after the greenhouse, merged into one row. Its
        // single 30 ms frame shows in the maximum but not in the 95th percentile.
        Assert.Equal(new[] { ("Loader", 73, 40.0, 40.0, 40.0), ("Gameplay", 101, 5.0, 5.0, 30.0), ("MergeTest", 10, 9.0, 9.0, 9.0) },
            stats.WorkByScene().Select(w => (w.Scene, w.Frames, w.P50, w.P95, w.Max)));
    }

    [Fact]
    public void Each_scene_keeps_its_slowest_frame_even_when_another_scene_holds_every_slowest_place()
    {
        var stats = new FrameStats();
        // The loader's frames are all slower than anything later, as in a real start.
        for (int frame = 1; frame <= 20; frame++)
            stats.Add(100 + frame, 100 + frame, frame, "Loader");
        foreach (var (frame, ms, scene) in new[] { (21, 30.0, "MergeTest"), (22, 45.0, "MergeTest"), (23, 2.0, "MergeTest"), (24, 38.0, "Gameplay"), (25, 50.0, "MergeTest") })
            stats.Add(ms, ms, frame, scene);

        // The loader's frames take 101 to 120 ms, so no later frame can reach this list; the list
        // by scene is what still shows the others.
        Assert.All(stats.Slowest, s => Assert.Equal("Loader", s.Scene));
        Assert.Equal(new[] { ("Loader", 20, 120.0), ("MergeTest", 25, 50.0), ("Gameplay", 24, 38.0) },
            stats.SlowestByScene.Select(s => (s.Scene, s.Frame, s.Ms)));
    }

    [Fact]
    public void Each_visit_to_a_scene_keeps_its_own_slowest_frame_and_its_first()
    {
        var stats = new FrameStats();
        // The loader, the greenhouse, the levels (reloaded once at 6), back to the greenhouse, the levels again.
        var frames = new (double Ms, string Scene)[]
        {
            (120, "Loader"), (40, "MergeTest"), (12, "MergeTest"), (55, "Gameplay"), (3, "Gameplay"), (20, "Gameplay"),
            (18, "MergeTest"), (25, "MergeTest"), (2, "Gameplay"), (1, "Gameplay"),
        };
        for (int i = 0; i < frames.Length; i++)
            stats.Add(frames[i].Ms, frames[i].Ms, i + 1, frames[i].Scene);

        // The visits cover frames 1, 2-3, 4-6, 7-8 and 9-10. The reload at frame 6 keeps the scene
        // name and so starts no new visit.
        Assert.Equal(new[] { ("Loader", 1, 120.0), ("MergeTest", 2, 40.0), ("Gameplay", 4, 55.0), ("MergeTest", 8, 25.0), ("Gameplay", 9, 2.0) },
            stats.SlowestByVisit.Select(s => (s.Scene, s.Frame, s.Ms)));
        // Scenes stand in order of first appearance, not of length: MergeTest with 40 ms comes
        // before Gameplay with 55. The 25 ms of its second visit does not replace the 40.
        Assert.Equal(new[] { ("Loader", 1, 120.0), ("MergeTest", 2, 40.0), ("Gameplay", 4, 55.0) },
            stats.SlowestByScene.Select(s => (s.Scene, s.Frame, s.Ms)));
        Assert.Equal(new[] { ("Loader", 1, 120.0), ("MergeTest", 2, 40.0), ("Gameplay", 4, 55.0), ("MergeTest", 7, 18.0), ("Gameplay", 9, 2.0) },
            stats.FirstByVisit.Select(s => (s.Scene, s.Frame, s.Ms)));
    }

    [Fact]
    public void Work_never_counts_for_more_than_its_frame()
    {
        var stats = new FrameStats();
        // 12 ms of work in a 10 ms frame is cut to 10.
        stats.Add(10, 12, 1, "Loader");

        Assert.Equal(10, stats.WorkMax);
    }
}
