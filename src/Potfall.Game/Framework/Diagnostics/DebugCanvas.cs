using System.Numerics;
using Potfall.Engine.Hosting;
using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Diagnostics;

/// <summary>A canvas in screen pixels over everything, for the development aids.</summary>
internal static class DebugCanvas
{
    public const int SortingOrder = 1000;

    public static RectTransform Create(string name)
    {
        var rect = RectTransform.Create(name);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        canvas.SortingOrder = SortingOrder;
        return rect;
    }

    /// <summary>A child placed from the top-left corner of the screen, in pixels (y down).</summary>
    public static RectTransform TopLeft(RectTransform parent, string name, float x, float yFromTop, float width, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -yFromTop), new Vector2(width, height));
        return rect;
    }
}
