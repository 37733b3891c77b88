using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Layouts;

/// <summary>
/// A window's place in the drawing order: each time the window comes up it goes above every window already shown,
/// so a window opened from another one (the offer from the gem shop) is seen and used, not left underneath.
/// </summary>
public sealed class WindowLayer : Component
{
    public Canvas? canvas;

    protected override void OnEnable()
    {
        if (canvas is { IsDestroyed: false } c)
            c.SortingOrder = ScreenLayers.NextWindowOrder(c);
    }
}
