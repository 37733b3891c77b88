/*
 * Turns the safe area from screen pixels into the panel's fractional anchors, skipping an area
 * equal to the last one handled.
 */
using System.Numerics;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Layouts;

/// <summary>Fits a screen's rectangle to the device's safe area, once at init (every frame with <see cref="debug"/>).</summary>
public sealed class SafeAreaController : BaseController
{
    public RectTransform? panel;
    public Rect lastSafeArea;
    public bool debug;

    public override void ControllerInit()
    {
        panel = Transform as RectTransform;
        // Back to the zero rectangle, so the Refresh below applies any other area, even after a
        // repeated init.
        lastSafeArea = default;
        Refresh();
        base.ControllerInit();
    }

    protected override void Update()
    {
        if (debug)
            Refresh();
    }

    public void Refresh()
    {
        var area = debug ? new Rect(0f, 0f, Screen.Width, Screen.Height * 0.95f) : Screen.SafeArea;
        if (area != lastSafeArea)
            ApplySafeArea(area);
    }

    private void ApplySafeArea(Rect area)
    {
        lastSafeArea = area;
        if (panel == null)
            return;
        float w = Screen.Width;
        float h = Screen.Height;
        // Dividing by the screen size gives fractions: the debug area on a 1000 by 2000 screen is
        // 1000 by 1900, so AnchorMax becomes (1, 0.95).
        panel.AnchorMin = new Vector2(area.X / w, area.Y / h);
        panel.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
    }
}
