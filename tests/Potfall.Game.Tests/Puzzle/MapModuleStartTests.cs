/*
 * Boots the puzzle scene through a game harness, either directly or by way of the loader, and
 * checks which ColorSchemeSwitcher is registered and what friction the ball colliders carry. The
 * helpers count switchers and holder objects, and Reload swaps the scene so that the counts can be
 * taken again. Modules, the current map and the balls are reached through static members, so each
 * test boots its harness and waits for the level it needs before reading them.
 */
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>What the map module sets up when it starts: the colour-scheme switcher on both start paths, the ball friction.</summary>
public sealed class MapModuleStartTests
{
    /// <summary>
    /// Walks both module lists and keeps duplicates, so a switcher registered twice, or once in
    /// each list, comes back as two entries and fails Assert.Single.
    /// </summary>
    private static List<ColorSchemeSwitcher> RegisteredSwitchers()
    {
        var found = new List<ColorSchemeSwitcher>();
        foreach (var module in GlobalManager.PlainModules)
            if (module is ColorSchemeSwitcher switcher)
                found.Add(switcher);
        foreach (var module in GlobalManager.UpdateableModules)
            if (module is ColorSchemeSwitcher switcher)
                found.Add(switcher);
        return found;
    }

    /// <summary>
    /// Looks at live root objects only: a holder left over from a reload raises the count to 2,
    /// while a destroyed one is ignored.
    /// </summary>
    private static int Holders(GameHarness game)
    {
        int count = 0;
        foreach (var root in game.Runtime.RootObjects)
            if (root.Name == AppModulesInit.COLOR_SWITCHER_HOLDER_NAME && !root.IsDestroyed)
                count++;
        return count;
    }

    private static void Reload(GameHarness game)
    {
        // The old instance is kept because MapModule.Instance is already set before the reload;
        // waiting for non-null alone could end at once, on the old scene.
        var before = MapModule.Instance;
        GameStateEvents.SendReloadStateEvent();
        game.StepUntil(() => MapModule.Instance != null && MapModule.Instance != before && !game.Runtime.Scenes.IsLoading, 120);
        game.Step(2);
    }

    [Fact]
    public void A_direct_start_registers_the_scene_switcher_once_under_a_persistent_holder()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");

        var switcher = Assert.Single(RegisteredSwitchers());
        Assert.Same(switcher, MapModule.Instance!.colorSchemeSwitcher);
        var holder = switcher.Transform.Parent?.GameObject;
        Assert.Equal(AppModulesInit.COLOR_SWITCHER_HOLDER_NAME, holder?.Name);
        Assert.True(holder!.Persistent);
        Assert.Equal(ColorSchemeCatalog.Keys, switcher.assetReferences);

        // Reloading the puzzle scene (replay, next level) keeps the one switcher; the new scene's own stays unused.
        Reload(game);
        // The second reload starts from a scene that was itself reloaded, so reuse has to hold
        // beyond the first time.
        Reload(game);
        Assert.Same(switcher, Assert.Single(RegisteredSwitchers()));
        Assert.False(switcher.IsDestroyed);
        Assert.Same(switcher, MapModule.Instance!.colorSchemeSwitcher);
        Assert.Equal(1, Holders(game));
    }

    [Fact]
    public void After_the_loader_the_map_uses_the_loader_switcher_and_makes_no_holder()
    {
        using var game = new GameHarness(new LoaderSceneBuilder());
        game.BootNormal();
        game.StepUntil(() => MapModule.Instance?.LevelRoot != null, 600);

        var switcher = Assert.Single(RegisteredSwitchers());
        // Here the switcher hangs under the app controller's object, which is why the holder count
        // stays 0 before and after the reload.
        Assert.Equal(AppModulesInit.APP_CONTROLLER_NAME, switcher.Transform.Parent?.GameObject.Name);
        Assert.Same(switcher, MapModule.Instance!.colorSchemeSwitcher);
        Assert.Equal(0, Holders(game));

        Reload(game);
        Assert.Same(switcher, Assert.Single(RegisteredSwitchers()));
        Assert.Equal(0, Holders(game));
    }

    [Theory]
    [InlineData(null, null, 0.02f, 0f)]
    [InlineData(0.3f, 0.1f, 0.3f, 0.1f)]
    [InlineData(-1f, float.NaN, 0.02f, 0f)] // unusable remote values fall back to the built-in ones
    public void Every_ball_rolls_on_the_shared_material_with_the_remote_friction(float? balls, float? water, float ballsFriction, float waterFriction)
    {
        using var game = new GameHarness();
        // The SDK starts before the config is written, and the scene boots after it. A null
        // argument leaves its field as StartSdk left it, and the expected values are then 0.02 for
        // balls and 0 for water.
        game.StartSdk();
        if (balls is { } b)
            Pallix.GameConfig.ballsFriction = b;
        if (water is { } w)
            Pallix.GameConfig.waterFriction = w;
        game.BootDirect("Gameplay");
        // Waiting for at least one ball matters: with an empty list the loop below would check
        // nothing and pass.
        game.StepUntil(() => MapModule.Instance?.LevelRoot != null && MapTools.ballObjects.Count > 0, 600);

        var map = MapModule.Instance!;
        Assert.Equal(ballsFriction, map.ballsPhysicsMaterial!.Friction);
        Assert.Equal(waterFriction, map.waterPhysicsMaterial!.Friction);
        var colliders = new List<Collider2D>();
        foreach (var ball in MapTools.ballObjects)
        {
            colliders.Clear();
            ball.GetComponents(colliders);
            Assert.NotEmpty(colliders);
            foreach (var collider in colliders)
            {
                Assert.Same(map.ballsPhysicsMaterial, collider.SharedMaterial);
                Assert.Equal(ballsFriction, collider.Friction);
            }
        }
    }
}
