using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class ShopLayout : BaseLayout
{
}

public sealed class OtherLayout : BaseLayout
{
}

public sealed class NamedScreenTests
{
    /// <summary>Boots the puzzle scene and registers two screens under "MainMenu", "ShopLayout" shown and "OtherLayout" hidden.</summary>
    private static (GameHarness Game, MenuLayoutController Registry) Boot()
    {
        var game = new GameHarness();
        game.BootDirect("Gameplay");
        var container = GameObject.Find(LayoutNames.MAIN_MENU_CONTAINER)!;
        RectTransform.Create("ShopLayout", container.Transform).GameObject.AddComponent<ShopLayout>();
        var group = RectTransform.Create("Group", container.Transform);
        var other = RectTransform.Create("OtherLayout", RectTransform.Create("Inner", group).Transform);
        other.GameObject.AddComponent<OtherLayout>();
        other.GameObject.SetActive(false);
        var registry = GlobalManager.GetModule<MenuModule>()!.CreateLayoutController();
        registry.CreateLayout<ShopLayout>(container, "ShopLayout");
        registry.CreateLayout<OtherLayout>(container, "OtherLayout");
        return (game, registry);
    }

    [Fact]
    public void InitialStateFollowsTheObjectAndDeepScreensAreFoundDepthFirst()
    {
        var (game, registry) = Boot();
        using var _ = game;

        Assert.True(registry.IsLayoutActive("ShopLayout"));
        Assert.NotNull(registry.GetLayout<OtherLayout>("OtherLayout"));
        Assert.False(registry.IsLayoutActive("OtherLayout"));
        Assert.Equal(new[] { "ShopLayout" }, FrameworkReport.OpenScreens());
    }

    [Fact]
    public void ShowingActivatesAndFadesInOverHalfASecond()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var other = registry.GetLayout<OtherLayout>("OtherLayout")!;

        LayoutEvents.SendSetLayoutActiveEvent("OtherLayout", true);

        Assert.True(other.IsLayoutActive);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Equal(0f, other.layoutGroup!.Alpha);
        game.StepSeconds(0.25f);
        Assert.InRange(other.layoutGroup.Alpha, 0.2f, 0.95f);
        game.StepSeconds(0.3f);
        Assert.Equal(1f, other.layoutGroup.Alpha);
        Assert.Contains("OtherLayout", FrameworkReport.OpenScreens());
    }

    [Fact]
    public void HidingClearsTheFlagAtOnceAndDeactivatesAfterTheFade()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var shop = registry.GetLayout<ShopLayout>("ShopLayout")!;

        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", false);

        Assert.False(shop.IsLayoutActive);
        Assert.True(shop.GameObject.ActiveSelf);
        game.StepSeconds(0.45f);
        Assert.True(shop.GameObject.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.DoesNotContain("ShopLayout", FrameworkReport.OpenScreens());
    }

    [Fact]
    public void AScreenShownAgainDuringItsFadeOutStaysShown()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var shop = registry.GetLayout<ShopLayout>("ShopLayout")!;

        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", false);
        game.StepSeconds(0.25f);
        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", true);
        game.StepSeconds(1f);

        Assert.True(shop.IsLayoutActive);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(1f, shop.layoutGroup!.Alpha);
    }

    [Fact]
    public void RequestingTheStateAScreenAlreadyHasRestartsNoFade()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var shop = registry.GetLayout<ShopLayout>("ShopLayout")!;
        shop.layoutGroup!.Alpha = 0.7f;

        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", true);
        game.StepSeconds(0.6f);

        Assert.Equal(0.7f, shop.layoutGroup.Alpha);
    }

    [Fact]
    public void ARequestForAnUnknownNameChangesNothingButWritesTheConsoleLine()
    {
        var (game, registry) = Boot();
        using var _ = game;
        game.Logs.Clear();

        LayoutEvents.SendSetLayoutActiveEvent("LevelShopLayout", true);
        game.StepSeconds(0.6f);

        Assert.True(registry.IsLayoutActive("ShopLayout"));
        Assert.False(registry.IsLayoutActive("OtherLayout"));
        Assert.Contains(game.Logs.Lines, l => l.Message == "[Layouts transition] Enable layout LevelShopLayout");
    }

    [Fact]
    public void AScreenNameWithoutAnObjectIsLoggedAndSkipped()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var container = GameObject.Find(LayoutNames.MAIN_MENU_CONTAINER)!;

        var missing = registry.CreateLayout<ShopLayout>(container, "HardShopLayout");
        LayoutEvents.SendSetLayoutActiveEvent("HardShopLayout", true);

        Assert.Null(missing);
        Assert.Null(registry.GetLayout("HardShopLayout"));
        Assert.Contains(game.Logs.Lines, l => l.Level == Potfall.Engine.Logging.LogLevel.Error && l.Message.Contains("HardShopLayout", StringComparison.Ordinal));
    }

    [Fact]
    public void ADirectChildWithTheNameButWithoutTheScreenStopsTheSearch()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var container = new GameObject("Container");
        new GameObject("ShopLayout").Transform.SetParent(container.Transform);
        var deeper = new GameObject("Deeper");
        deeper.Transform.SetParent(container.Transform);
        new GameObject("ShopLayout").AddComponent<ShopLayout>().Transform.SetParent(deeper.Transform);

        Assert.Null(registry.FindLayout<ShopLayout>(container, "ShopLayout"));
    }

    [Fact]
    public void IsAnyLayoutActiveSkipsNamesOfTheOtherScene()
    {
        var (game, registry) = Boot();
        using var _ = game;

        Assert.True(registry.IsAnyLayoutActive(new[] { "GreenhouseMainLayout", "ShopLayout" }));
        Assert.False(registry.IsAnyLayoutActive(new[] { "GreenhouseMainLayout", "OtherLayout" }));
    }

    [Fact]
    public void ADestroyedRegistryHearsNoMoreRequests()
    {
        var (game, registry) = Boot();
        using var _ = game;

        registry.ControllerDestroy();
        LayoutEvents.SendSetLayoutActiveEvent("OtherLayout", true);

        Assert.False(registry.GetLayout("OtherLayout")!.IsLayoutActive);
        Assert.Empty(FrameworkReport.OpenScreens());
    }

    [Fact]
    public void TheDebugSafeAreaAnchorsThePanelToTheTopNinetyFivePercent()
    {
        using var game = new GameHarness();
        Screen.SetSize(1080, 1920);
        var panel = RectTransform.Create("Panel");
        var safe = panel.GameObject.AddComponent<SafeAreaController>();
        safe.debug = true;

        safe.ControllerInit();

        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(new Vector2(1f, 0.95f), panel.AnchorMax);
    }
}
