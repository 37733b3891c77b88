using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>The levels' scene is built while the greenhouse runs, and PLAY swaps it in as a build would be.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayFromGreenhouseTests
{
    public enum Before { Built, PartlyPrepared, Prepared }

    // The levels a second after PLAY: every active object by name, the state and the open scene.
    private static string PlayAfter(Before before)
    {
        using var g = new GreenhouseGame();
        g.Open();
        Assert.Null(g.Game.Runtime.Scenes.PreparingSceneName);
        g.Game.StepUntil(() => g.Game.Runtime.Scenes.PreparingSceneName != null);
        Assert.Equal("Gameplay", g.Game.Runtime.Scenes.PreparingSceneName);
        // A quick PLAY finds a few steps done and the rest left for its frame.
        g.Game.Step(before == Before.PartlyPrepared ? 3 : 90);
        // Preparing another scene throws the levels' preparation away, so PLAY builds them in its frame.
        if (before == Before.Built)
            g.Game.Runtime.Scenes.PrepareScene("MergeTest");
        var play = new List<GoToGameLayout>();
        GameObject.FindObjectsOfType(play);
        Assert.Single(play).OnGoToGameButtonClick();
        g.Game.StepUntil(() => g.Game.State == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        g.Game.Step(60);
        var objects = new List<Transform>();
        GameObject.FindObjectsOfType(objects);
        var names = objects.Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.GameObject.Name).Order(StringComparer.Ordinal);
        return g.Game.State + "|" + g.Game.Scene + "|" + string.Join(",", names);
    }

    [Theory]
    [InlineData(Before.PartlyPrepared)]
    [InlineData(Before.Prepared)]
    public void PlayAfterTheLevelsWerePreparedGivesTheSameLevelsAsABuildInItsFrame(Before before)
    {
        string built = PlayAfter(Before.Built);
        string prepared = PlayAfter(before);
        Assert.StartsWith("Gameplay|Gameplay|", prepared);
        Assert.Contains(Potfall.Game.Framework.Scenes.GameplaySceneBuilder.MAIN_CAMERA, prepared);
        Assert.Equal(built, prepared);
    }
}
