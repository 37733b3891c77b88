using Potfall.Engine.Core;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Analytics;

/// <summary>The first-launch funnel: five steps, sent only until the stored "FirstFunnel" exists.</summary>
public static class FirstSessionFunnel
{
    public const string FunnelName = "FirstLaunchFunnel";
    public const string FirstFunnelKey = "FirstFunnel";

    public static void TrackPallexLoadedStep() => Step("Finish Pallix initialization");

    public static void TrackGameModulesLoaded() => Step("Game modules loaded");

    public static void TrackLoadingGameplayScene() => Step("Start loading gameplay scene");

    public static void TrackGameProcessInitialization() => Step("Game process initialization");

    /// <summary>The last step; afterwards the funnel is over for good.</summary>
    public static void TrackMapInitializad()
    {
        Step("Map initialized, start gameplay");
        SaveModule.SaveInt(FirstFunnelKey, 1, false);
    }

    private static void Step(string step)
    {
        if (!GameRuntime.Current.Settings.HasKey(FirstFunnelKey))
            Pallix.Analytics.TutorialStep(FunnelName, step);
    }
}
