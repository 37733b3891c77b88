/*
 * Exercises the reactions around a level: when the rating screen opens, whether the overlay
 * closes, when the banner goes and how the background is textured. The screen tests start a game
 * at a chosen user level, let enough time pass for the entry to settle, then raise an event or
 * call the map module. The background test needs only two cubes and calls the decor method
 * directly.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Settings;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.PuzzleScreens.Rating;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The level flow around the screens: the rating screen's level, the overlay in video mode, the banner, the background.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// Levels 2 and 4 sit on either side of 3, so opening from some level onwards would fail as
    /// well as opening too early.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_rating_screen_opens_shortly_after_entry_on_its_level(int userLevel, bool opens)
    {
        using var game = new PuzzleScreensGame(userLevel);
        var rate = game.Layout<RateAppLayout>("RateAppLayout");
        Assert.False(rate.GameObject.ActiveSelf);

        game.StepSeconds(0.6f);

        Assert.Equal(opens, rate.GameObject.ActiveSelf);
        Assert.Equal(opens, Pallix.RatePromptShown);
    }

    [Fact]
    public void The_rating_screen_opens_once_per_install()
    {
        using var game = new PuzzleScreensGame(3);
        game.StepSeconds(0.6f);
        var rate = game.Layout<RateAppLayout>("RateAppLayout");
        LayoutEvents.SendSetLayoutActiveEvent("RateAppLayout", false);
        GameplayEvents.SendReplayLevelEvent();
        // The replay rebuilds the scene. The wait after it is longer than the 0.6 seconds in which
        // the screen opened before, and the layout is looked up again afterwards.
        game.Game.StepUntil(() => !game.Game.Runtime.Scenes.IsLoading && MapTools.CompletePoint != null);
        game.StepSeconds(1f);

        Assert.False(game.Layout<RateAppLayout>("RateAppLayout").GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_level_overlay_closes_at_the_first_catch_unless_video_mode_is_on(bool videoMode, bool overlayStays)
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        GlobalManager.GetModule<SettingsModule>()!.videoModeEnabled = videoMode;
        var hud = game.Layout<MainMenuLayout>("MainMenuLayout");
        Assert.True(hud.IsLayoutActive);

        // No frame is stepped before the check, so the overlay must react while the event is being
        // sent.
        GameplayEvents.SendFirstBallCollectedEvent();

        Assert.Equal(overlayStays, hud.IsLayoutActive);
    }

    [Fact]
    public void Building_a_level_hides_the_banner()
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        Pallix.Ads.ShowBanner();
        game.Step(2);
        // Proves the banner was really up, so that its absence below can only come from building
        // the level.
        Assert.True(Pallix.Ads.BannerVisible);

        MapModule.Instance!.CreateLevel("Level_1_2");

        Assert.False(Pallix.Ads.BannerVisible);
    }

    [Fact]
    public void The_tall_background_gets_its_own_mesh_with_its_texture_stretched_back()
    {
        using var game = new GameHarness();
        // A second cube supplies the primitive's common mesh; stretching that one in place would
        // distort other cubes too.
        var shared = MeshRenderer.AddPrimitive(new GameObject("Other"), PrimitiveShape.Cube).Mesh!;
        var background = new GameObject("Background");
        background.Transform.LocalScale = new Vector3(60f, 200f, 0.1f);
        var renderer = MeshRenderer.AddPrimitive(background, PrimitiveShape.Cube);
        // A copy, not a reference, so a change made inside the shared mesh would show up in the
        // comparison.
        var before = shared.Uv.ToArray();

        LevelDecor.RescaleBackgroundTexture(background.Transform);

        Assert.NotSame(shared, renderer.Mesh);
        Assert.Equal(before, shared.Uv);
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].X, renderer.Mesh!.Uv[i].X);
            // Only the vertical coordinate is scaled: 0 stays 0, and 1 becomes 1 / 0.3 * 0.5,
            // about 1.667.
            Assert.Equal(before[i].Y / 0.3f * 0.5f, renderer.Mesh.Uv[i].Y, 4);
        }
    }
}
