/*
 * Checks how named screens are found under a container, shown, hidden and faded. Boot registers
 * two screens with a layout controller; most tests then send a static layout event, step through
 * the half-second fade, and look at the screen's flag, its object and its alpha. These three
 * change at different moments: the flag follows the request at once, the alpha moves over time,
 * and the object stays active until a fade-out has finished. The last test covers the safe area
 * panel and needs no registry.
 */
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

/// <summary>
/// Adds nothing to BaseLayout; the tests need two separate screen types so that lookups by type and
/// by name can be told apart.
/// </summary>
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
        // Sits at Group/Inner/OtherLayout below the container, so registering it succeeds only if
        // the search goes deeper than the direct children.
        var other = RectTransform.Create("OtherLayout", RectTransform.Create("Inner", group).Transform);
        other.GameObject.AddComponent<OtherLayout>();
        // Has to come before CreateLayout, because a screen's initial flag is taken from whether
        // its object is active.
        other.GameObject.SetActive(false);
        var registry = GlobalManager.GetModule<MenuModule>()!.CreateLayoutController();
        registry.CreateLayout<ShopLayout>(container, "ShopLayout");
        registry.CreateLayout<OtherLayout>(container, "OtherLayout");
        return (game, registry);
    }

    [Fact]
    public void Initial_state_follows_the_object_and_deep_screens_are_found_depth_first()
    {
        var (game, registry) = Boot();
        using var _ = game;

        Assert.True(registry.IsLayoutActive("ShopLayout"));
        Assert.NotNull(registry.GetLayout<OtherLayout>("OtherLayout"));
        Assert.False(registry.IsLayoutActive("OtherLayout"));
        Assert.Equal(new[] { "ShopLayout" }, FrameworkReport.OpenScreens());
    }

    [Fact]
    public void Showing_activates_and_fades_in_over_half_a_second()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var other = registry.GetLayout<OtherLayout>("OtherLayout")!;

        LayoutEvents.SendSetLayoutActiveEvent("OtherLayout", true);

        Assert.True(other.IsLayoutActive);
        Assert.True(other.GameObject.ActiveSelf);
        // Right after the event the flag and the object are already on, and the alpha starts from
        // 0.
        Assert.Equal(0f, other.layoutGroup!.Alpha);
        game.StepSeconds(0.25f);
        Assert.InRange(other.layoutGroup.Alpha, 0.2f, 0.95f);
        // 0.25 + 0.3 = 0.55 seconds, just past the half-second fade, so the alpha must have
        // reached exactly 1.
        game.StepSeconds(0.3f);
        Assert.Equal(1f, other.layoutGroup.Alpha);
        Assert.Contains("OtherLayout", FrameworkReport.OpenScreens());
    }

    [Fact]
    public void Hiding_clears_the_flag_at_once_and_deactivates_after_the_fade()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var shop = registry.GetLayout<ShopLayout>("ShopLayout")!;

        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", false);

        Assert.False(shop.IsLayoutActive);
        Assert.True(shop.GameObject.ActiveSelf);
        // 0.45 seconds is just short of the fade's end, and the further 0.1 passes it, which
        // brackets the moment of deactivation.
        game.StepSeconds(0.45f);
        Assert.True(shop.GameObject.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.DoesNotContain("ShopLayout", FrameworkReport.OpenScreens());
    }

    [Fact]
    public void A_screen_shown_again_during_its_fade_out_stays_shown()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var shop = registry.GetLayout<ShopLayout>("ShopLayout")!;

        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", false);
        game.StepSeconds(0.25f);
        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", true);
        // Long enough for both the 0.25 seconds left of the fade-out and the whole new fade-in, so
        // a fade-out that was still running would have switched the object off by now.
        game.StepSeconds(1f);

        Assert.True(shop.IsLayoutActive);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(1f, shop.layoutGroup!.Alpha);
    }

    [Fact]
    public void Requesting_the_state_a_screen_already_has_restarts_no_fade()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var shop = registry.GetLayout<ShopLayout>("ShopLayout")!;
        // A value on which no fade ends: a restarted fade-in would have brought it to 1 within the
        // 0.6 seconds below.
        shop.layoutGroup!.Alpha = 0.7f;

        LayoutEvents.SendSetLayoutActiveEvent("ShopLayout", true);
        game.StepSeconds(0.6f);

        Assert.Equal(0.7f, shop.layoutGroup.Alpha);
    }

    [Fact]
    public void A_request_for_an_unknown_name_changes_nothing_but_writes_the_console_line()
    {
        var (game, registry) = Boot();
        using var _ = game;
        game.Logs.Clear();

        // Boot doesn't register this name, yet the console line is expected, so that line doesn't
        // depend on the screen being found.
        LayoutEvents.SendSetLayoutActiveEvent("LevelShopLayout", true);
        game.StepSeconds(0.6f);

        Assert.True(registry.IsLayoutActive("ShopLayout"));
        Assert.False(registry.IsLayoutActive("OtherLayout"));
        Assert.Contains(game.Logs.Lines, l => l.Message == "[Layouts transition] Enable layout LevelShopLayout");
    }

    [Fact]
    public void A_screen_name_without_an_object_is_logged_and_skipped()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var container = GameObject.Find(LayoutNames.MAIN_MENU_CONTAINER)!;

        // The type exists under the container but no object has this name, so the name decides:
        // null is returned and nothing is registered.
        var missing = registry.CreateLayout<ShopLayout>(container, "HardShopLayout");
        LayoutEvents.SendSetLayoutActiveEvent("HardShopLayout", true);

        Assert.Null(missing);
        Assert.Null(registry.GetLayout("HardShopLayout"));
        Assert.Contains(game.Logs.Lines, l => l.Level == Potfall.Engine.Logging.LogLevel.Error && l.Message.Contains("HardShopLayout", StringComparison.Ordinal));
    }

    [Fact]
    public void A_direct_child_with_the_name_but_without_the_screen_stops_the_search()
    {
        var (game, registry) = Boot();
        using var _ = game;
        var container = new GameObject("Container");
        // A direct child that matches by name but has no ShopLayout component. The real screen
        // lies one level deeper, and the null below shows that the search doesn't go on past the
        // first match.
        new GameObject("ShopLayout").Transform.SetParent(container.Transform);
        var deeper = new GameObject("Deeper");
        deeper.Transform.SetParent(container.Transform);
        new GameObject("ShopLayout").AddComponent<ShopLayout>().Transform.SetParent(deeper.Transform);

        Assert.Null(registry.FindLayout<ShopLayout>(container, "ShopLayout"));
    }

    [Fact]
    public void Is_any_layout_active_skips_names_of_the_other_scene()
    {
        var (game, registry) = Boot();
        using var _ = game;

        // The unregistered name comes first, so it must be passed over without ending the search.
        // In the second call the other name is registered but hidden, which gives false.
        Assert.True(registry.IsAnyLayoutActive(new[] { "GreenhouseMainLayout", "ShopLayout" }));
        Assert.False(registry.IsAnyLayoutActive(new[] { "GreenhouseMainLayout", "OtherLayout" }));
    }

    [Fact]
    public void A_destroyed_registry_hears_no_more_requests()
    {
        var (game, registry) = Boot();
        using var _ = game;

        registry.ControllerDestroy();
        LayoutEvents.SendSetLayoutActiveEvent("OtherLayout", true);

        // The screen can still be looked up after the registry's end; only the events no longer
        // reach it.
        Assert.False(registry.GetLayout("OtherLayout")!.IsLayoutActive);
        // ShopLayout was never hidden, so the empty report means that an ended registry is no
        // longer counted.
        Assert.Empty(FrameworkReport.OpenScreens());
    }

    [Fact]
    public void The_debug_safe_area_anchors_the_panel_to_the_top_ninety_five_percent()
    {
        using var game = new GameHarness();
        Screen.SetSize(1080, 1920);
        var panel = RectTransform.Create("Panel");
        var safe = panel.GameObject.AddComponent<SafeAreaController>();
        // Set before ControllerInit, because the anchors are worked out there and no step follows.
        safe.debug = true;

        safe.ControllerInit();

        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        // The anchors are fractions: full width and 0.95 of the height, which is 1824 pixels on a
        // screen 1920 high.
        Assert.Equal(new Vector2(1f, 0.95f), panel.AnchorMax);
    }
}
