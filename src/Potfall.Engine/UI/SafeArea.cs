using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;

namespace Potfall.Engine.UI;

/// <summary>
/// Fits its rect (a child of a full-screen canvas) to the screen's safe area by its anchors, with no margin,
/// and again whenever the safe area or the screen size changes.
/// </summary>
public sealed class SafeArea : Component
{
    private Rect _applied;
    private int _width;
    private int _height;

    /// <summary>Fits the rect now.</summary>
    public void Apply()
    {
        var rt = RectTransform.Of(this);
        Rect area = Screen.SafeArea;
        _applied = area;
        _width = Screen.Width;
        _height = Screen.Height;
        rt.Place(new Vector2(area.XMin / Screen.Width, area.YMin / Screen.Height),
            new Vector2(area.XMax / Screen.Width, area.YMax / Screen.Height), rt.Pivot, Vector2.Zero, Vector2.Zero);
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate()
    {
        if (Screen.SafeArea != _applied || Screen.Width != _width || Screen.Height != _height)
            Apply();
    }
}
