using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Scene;

/// <summary>A player past the levels' start starts in the greenhouse, built a step a frame while the loader's bar waits.</summary>
public sealed class GreenhouseStartTests
{
    // The greenhouse a few frames after the loader: every object with its place, whether it is on, its components,
    // its picture and its text.
    private static string StartedGreenhouse(bool prepared)
    {
        using var game = new GameHarness(new LoaderSceneBuilder());
        game.Runtime.Settings.SetInt("UserLevel", 25);
        game.StartSdk();
        game.OpenLoader();
        game.StepUntil(() => GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true) != null, 400);
        Assert.Equal(CoreScenes.GreenhouseSceneName, game.Runtime.Scenes.PreparingSceneName);
        // Preparing another scene throws the greenhouse's preparation away, so the swap builds it in its frame.
        if (!prepared)
            game.Runtime.Scenes.PrepareScene(CoreScenes.GameplaySceneName);
        game.StepUntil(() => game.State == CoreScenes.GreenhouseSceneName && !game.Runtime.Scenes.IsLoading, 120);
        game.Step(5);
        return game.State + "|" + game.Scene + "\n" + SceneDescription.Of(game.Runtime);
    }

    [Fact]
    public void A_greenhouse_prepared_while_the_bar_waits_is_the_same_as_one_built_in_its_frame()
    {
        string built = StartedGreenhouse(prepared: false);
        string prepared = StartedGreenhouse(prepared: true);
        Assert.StartsWith("MergeTest|MergeTest", prepared);
        Assert.Contains("/" + Potfall.Game.Greenhouse.Shop.ShopLayout.LayoutName + " ", prepared);
        Assert.Equal(built, prepared);
    }
}
