using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Layouts;

/// <summary>
/// Where each registered screen draws, the same rule in both scenes: the HUD screens stay in their container's
/// canvas; every other screen is a window, drawn in a band above the whole HUD (side buttons and counters
/// included) and closed to touches beneath it by its locker; the few overlays the HUD list names (the hand, the
/// toast) are drawn above every window and take no touches there. The screen modules apply it once their
/// screens are registered.
/// </summary>
public static class ScreenLayers
{
    /// <summary>The first window's sorting order; a window shown later goes above the ones already open.</summary>
    public const int WindowOrder = 20;

    /// <summary>Above every window, under the tutorial hand's own canvas.</summary>
    public const int OverlayOrder = 90;

    /// <summary>The name of the full-screen catcher a window gets as its first child.</summary>
    public const string LockerName = "WindowLocker";

    /// <summary>
    /// Makes every registered screen that is neither in <paramref name="hud"/> nor in <paramref name="overlays"/> a
    /// window, and lifts the overlays above the windows. Running it again changes nothing.
    /// </summary>
    public static void Apply(IReadOnlyDictionary<string, BaseLayout> screens, IEnumerable<string> hud, IEnumerable<string> overlays)
    {
        ArgumentNullException.ThrowIfNull(screens);
        foreach (var (name, screen) in screens)
        {
            if (screen.IsDestroyed)
                continue;
            if (overlays.Contains(name))
                LiftAboveWindows(screen.GameObject);
            else if (!hud.Contains(name))
                MakeWindow(screen);
        }
    }

    /// <summary>Whether the screen is drawn and hit as a window.</summary>
    public static bool IsWindow(BaseLayout screen) => screen.GameObject.GetComponent<WindowLayer>() != null;

    private static void MakeWindow(BaseLayout screen)
    {
        if (IsWindow(screen))
            return;
        // A screen that sorts its own pieces (its panel and its locker come and go while the screen stays up)
        // gets no canvas and no locker of ours.
        if (screen.SortsItself)
            return;
        var go = screen.GameObject;
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = WindowOrder;
        var locker = UiKit.Fill(go.Transform, LockerName, Color.Clear, touchable: true);
        locker.Transform.SetAsFirstSibling();
        go.AddComponent<WindowLayer>().canvas = canvas;
    }

    /// <summary>Draws the object above every window; for pieces that take no touches (flights, the hand, a toast).</summary>
    public static void LiftAboveWindows(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = OverlayOrder;
    }

    /// <summary>One above the highest window now shown, so the window shown last is on top.</summary>
    internal static int NextWindowOrder(Canvas self)
    {
        int top = WindowOrder - 1;
        var canvases = UiSystem.Current.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (ReferenceEquals(c, self) || c.IsDestroyed || !c.IsActiveAndEnabled || !c.OverrideSorting)
                continue;
            if (c.SortingOrder >= WindowOrder && c.SortingOrder < OverlayOrder && c.SortingOrder > top)
                top = c.SortingOrder;
        }
        return Math.Min(top + 1, OverlayOrder - 1);
    }
}
