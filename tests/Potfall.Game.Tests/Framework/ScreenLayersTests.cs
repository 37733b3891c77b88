/*
 * Opens each window of the greenhouse and puzzle scenes in turn and raycasts at the places of the
 * HUD buttons, to prove that no tap slips through to what lies beneath. The HUD buttons are
 * collected first, while the windows are closed, since an open window would hide them from the
 * search. Windows picks the layouts to test, HudButtons the buttons, and Uncovered reports the
 * points where something else is on top. Two more tests cover a real tap beside an open panel and
 * the order of two windows open together.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Settings;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.Tests.Greenhouse;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;

namespace Potfall.Game.Tests.Framework;

/// <summary>
/// Every window of both scenes owns the screen while it is open: at the place of every button the HUD showed
/// before it opened, the topmost thing a finger meets is part of the window (its own buttons or its locker).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScreenLayersTests
{
    // High enough for every HUD button: the shops, fast buy, free coins, the boost and the gallery switch.
    private const int EveryButtonUserLevel = 120;

    [Fact]
    public void Every_greenhouse_window_is_the_topmost_thing_at_every_hud_button()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // Set before the greenhouse is entered, so that the HUD comes up with the buttons this
        // level unlocks.
        Modules.DataModule!.playerData.UserLevel = EveryButtonUserLevel;
        g.Enter();
        // Gives the HUD time to settle, as the button positions are measured next.
        g.Game.StepSeconds(0.6f);
        var windows = Windows(g.Menu.GetAllLayouts(), g.Menu.GetHUDLayouts());
        var buttons = HudButtons(windows.Values);
        // With an empty button list the check below would pass without testing anything, so a few
        // known buttons must be present.
        Assert.Contains(buttons, b => b.Name == "SettingsOpenButton");
        Assert.Contains(buttons, b => b.Name == "BoostButton");
        Assert.Contains(buttons, b => b.Name == Potfall.Game.Greenhouse.Hud.HudScreenBuilder.PLAY_BUTTON);

        // Faults are gathered over the whole loop, so one failing run names each uncovered button
        // instead of only the first.
        var faults = new List<string>();
        foreach (var (name, window) in windows)
        {
            OpenGreenhouseWindow(g, window);
            // Uncovered is lazy and raycasts only while it is enumerated; AddRange runs it to the
            // end here, before the window closes.
            faults.AddRange(Uncovered(name, window, buttons));
            CloseGreenhouseWindow(g, window);
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_puzzle_window_is_the_topmost_thing_at_every_hud_button()
    {
        using var p = new PuzzleScreensGame(userLevel: EveryButtonUserLevel);
        // The menu module sets itself up after a delay, so the wait is that delay plus 0.6 s for
        // the HUD to appear.
        p.StepSeconds(MainMenuModule.DelayInitSeconds + 0.6f);
        var layouts = p.Menu.layoutsController!.GetAllLayouts();
        var windows = Windows(layouts, MainMenuModule.HudLayouts);
        var buttons = HudButtons(windows.Values);
        Assert.Contains(buttons, b => b.Name == "PinAndBallShopButton");
        Assert.Contains(buttons, b => b.Name == "HomeReplayButton");

        var faults = new List<string>();
        foreach (var (name, window) in windows)
        {
            GiveAmount(window);
            LayoutEvents.SendSetLayoutActiveEvent(name, true);
            p.StepSeconds(0.6f);
            faults.AddRange(Uncovered(name, window, buttons));
            LayoutEvents.SendSetLayoutActiveEvent(name, false);
            // The closing has to finish before the next window opens, or the old one could still
            // be on top at some points.
            p.StepSeconds(0.6f);
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void With_the_settings_open_a_tap_on_play_leaves_the_player_in_the_greenhouse()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = EveryButtonUserLevel;
        g.Enter();
        g.Game.StepSeconds(0.6f);
        var settings = g.Layout<SettingsLayout>(LayoutNames.SETTINGS_LAYOUT);
        var play = g.Layout<Potfall.Game.Greenhouse.Hud.GoToGameLayout>(LayoutNames.GO_TO_GAME_LAYOUT).goToGameButton!.button!;

        // Settings are opened by tapping their own button, the way a player does, and not by the
        // layout event.
        g.Game.Tap(settings.openButton!);
        g.Game.StepSeconds(0.6f);
        Assert.Equal(StateLayout.Open, settings.State);
        // The part of PLAY the open panel leaves in sight: its lower left corner.
        var rect = ((RectTransform)play.Transform).GetScreenRect();
        var corner = new Vector2(rect.X + 10f, rect.Y + 8f);
        // Guards the premise of the test: the corner must lie below the lower edge of the panel's
        // image. If the panel covered it, the tap would prove nothing about the area beside the
        // panel.
        Assert.False(corner.Y >= ((RectTransform)settings.panel!.GetComponentInChildren<Image>()!.Transform).GetScreenRect().Y);
        g.Game.TapAt(corner);
        // Leaves time for a wrongly accepted tap to start its scene change.
        g.Game.StepSeconds(1f);

        Assert.Equal("MergeTest", g.Game.Scene);
        // The scene name alone is not enough, because a load in progress would still report the
        // old scene.
        Assert.False(g.Game.Runtime.Scenes.IsLoading);
    }

    [Fact]
    public void A_window_opened_from_another_comes_above_it()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = EveryButtonUserLevel;
        g.Enter();
        // The plant shop has been up once before, so it is not the newest window by that.
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        g.Game.StepSeconds(0.6f);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, false);
        g.Game.StepSeconds(0.6f);
        // The hard shop opens while the plant shop is closed, so an order based on first opening
        // would leave the hard shop on top. Only an order based on the latest opening passes.
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);
        g.Game.StepSeconds(0.6f);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        g.Game.StepSeconds(0.6f);

        // Both windows are expected to cover the middle of the screen, so the hit there tells
        // which one is in front.
        var hit = UiSystem.Current.Raycast(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.NotNull(hit);
        Assert.True(hit!.Transform.IsChildOf(g.Menu.GetLayout(LayoutNames.SHOP_LAYOUT)!.Transform), hit.Name);
    }

    /// <summary>
    /// Leaves out the HUD layouts and the overlays of both menus, as these do not own the screen.
    /// What remains is keyed by layout name, which the open and close events need.
    /// </summary>
    private static Dictionary<string, BaseLayout> Windows(IReadOnlyDictionary<string, BaseLayout> layouts, IEnumerable<string> hud) =>
        layouts.Where(p => !hud.Contains(p.Key) && !GreenhouseMenuModule.Overlays.Contains(p.Key)
                && !MainMenuModule.Overlays.Contains(p.Key))
            .ToDictionary(p => p.Key, p => p.Value);

    // Every button a finger can reach with no window open, outside the windows themselves.
    private static List<Button> HudButtons(IEnumerable<BaseLayout> windows)
    {
        var all = new List<Button>();
        GameObject.FindObjectsOfType(all);
        // A button counts if it is active, interactable and itself the topmost hit at its centre.
        // Buttons inside windows are skipped, except those under a SettingsLayout, because the
        // button that opens the settings belongs to that layout yet shows with the panel closed.
        return all.Where(b => b.GameObject.ActiveInHierarchy && b.Interactable
                && !windows.Any(w => b.Transform.IsChildOf(w.Transform) && w is not SettingsLayout)
                && UiSystem.Current.Raycast(Centre(b)) is { } top && top.Transform.IsChildOf(b.Transform))
            .ToList();
    }

    private static IEnumerable<string> Uncovered(string windowName, BaseLayout window, List<Button> buttons)
    {
        foreach (var button in buttons)
        {
            foreach (var point in Points(button))
            {
                var top = UiSystem.Current.Raycast(point);
                // A miss is a fault as well: with nothing hit, the window has no locker at that
                // point.
                if (top == null || !top.Transform.IsChildOf(window.Transform))
                {
                    yield return $"{windowName} over {button.Name} at {point}: {top?.Name ?? "nothing"}";
                    // One fault per button is enough; the remaining points would only repeat it.
                    break;
                }
            }
        }
    }

    // The centre and the four corners a little inside: a window's panel may hide one part and leave another in sight.
    private static IEnumerable<Vector2> Points(Component c)
    {
        var rect = ((RectTransform)c.Transform).GetScreenRect();
        // Keeps the corner points off the exact edge, where a hit could depend on rounding. A
        // button from 100 to 200 is probed at 104 and 196.
        const float inset = 4f;
        yield return Centre(c);
        yield return new Vector2(rect.XMin + inset, rect.YMin + inset);
        yield return new Vector2(rect.XMax - inset, rect.YMin + inset);
        yield return new Vector2(rect.XMin + inset, rect.YMax - inset);
        yield return new Vector2(rect.XMax - inset, rect.YMax - inset);
    }

    private static Vector2 Centre(Component c)
    {
        var rect = ((RectTransform)c.Transform).GetScreenRect();
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    /// <summary>
    /// Gives the amount before opening, since the while-away screen needs it by then, and waits so
    /// that the raycasts meet the window in its open position.
    /// </summary>
    private static void OpenGreenhouseWindow(GreenhouseGame g, BaseLayout window)
    {
        GiveAmount(window);
        if (window is SettingsLayout settings)
            g.Game.Tap(settings.openButton!);
        else
            LayoutEvents.SendSetLayoutActiveEvent(window.Name, true);
        g.Game.StepSeconds(0.6f);
    }

    // The while-away screen opens only with an amount to pay, as the game gives it one first.
    private static void GiveAmount(BaseLayout window) =>
        (window as Potfall.Game.Greenhouse.Income.WhileAwayLayout)?.SetGoldAmount(100d);

    private static void CloseGreenhouseWindow(GreenhouseGame g, BaseLayout window)
    {
        // Mirrors the opening: the settings are closed directly on their layout, the others by
        // event.
        if (window is SettingsLayout settings)
            settings.Close(false);
        else
            LayoutEvents.SendSetLayoutActiveEvent(window.Name, false);
        g.Game.StepSeconds(0.6f);
    }
}
