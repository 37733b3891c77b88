using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>
/// The puzzle screens built and registered in a bare runtime: no level, no game module listening to the screens'
/// requests, so a test sees exactly what each button asks for.
/// </summary>
internal sealed class BareScreens : IDisposable
{
    public BareScreens(AdReadiness? ads = null)
    {
        Game = new GameHarness();
        Pallix.Ads.SetReadiness(ads ?? AdReadiness.Ready);
        var container = RectTransform.Create(LayoutNames.MAIN_MENU_CONTAINER);
        container.GameObject.AddComponent<Canvas>();
        MainMenuScreensBuilder.Build(container.GameObject, GameplaySceneBuilder.GreenhouseWindows);
        Registry = new MenuLayoutController();
        Registry.ControllerInit();
        foreach (var name in MainMenuModule.LayoutOrder)
            Register(container.GameObject, name);
        Game.Step();
    }

    public GameHarness Game { get; }

    public MenuLayoutController Registry { get; }

    private void Register(GameObject container, string name)
    {
        var found = Registry.FindLayout<BaseLayout>(container, name);
        if (found == null)
            throw new Xunit.Sdk.XunitException("no screen " + name);
        // CreateLayout<T> by the screen's own class, as the module does.
        var create = typeof(MenuLayoutController).GetMethod(nameof(MenuLayoutController.CreateLayout))!.MakeGenericMethod(found.GetType());
        create.Invoke(Registry, new object[] { container, name });
    }

    public T Layout<T>(string name) where T : BaseLayout => (T)Registry.GetLayout(name)!;

    public void Open(string name)
    {
        LayoutEvents.SendSetLayoutActiveEvent(name, true);
        Game.Step();
    }

    public void Dispose()
    {
        Registry.ControllerDestroy();
        Game.Dispose();
    }
}
