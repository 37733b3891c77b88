using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>
/// Builds the plain pieces of the puzzle scene's screens in reference pixels (1080 x 1920): boxes, panels,
/// labels and buttons on generated sprites. Button and panel images are white-tinted over a coloured sprite, so
/// the shared alpha animations, which end on opaque white, keep their colours.
/// </summary>
public static class ScreenKit
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color PanelFill = new(0.13f, 0.15f, 0.29f, 0.94f);
    public static readonly Color PanelBorder = new(0.98f, 0.84f, 0.4f, 1f);
    public static readonly Color Green = new(0.32f, 0.76f, 0.34f, 1f);
    public static readonly Color Orange = new(0.97f, 0.58f, 0.18f, 1f);
    public static readonly Color Blue = new(0.27f, 0.56f, 0.93f, 1f);
    public static readonly Color Violet = new(0.62f, 0.38f, 0.93f, 1f);
    public static readonly Color Grey = new(0.45f, 0.47f, 0.55f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Color Ink = new(0.12f, 0.08f, 0.03f, 1f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen object filling its container, inactive until it is shown, with a canvas group for fades.</summary>
    public static RectTransform Screen(string name, Transform parent, bool active = false)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        rect.GameObject.AddComponent<CanvasGroup>();
        rect.GameObject.SetActive(active);
        return rect;
    }

    /// <summary>A box anchored at a point of its parent (0..1 each way), offset and sized in reference pixels.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, anchor, Centre, position, size);
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        return rect;
    }

    public static Image Fill(Transform parent, string name, Color color, bool touchable = false)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = touchable;
        return image;
    }

    /// <summary>A rounded panel with a gold rim.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rounded(Box(name, parent, anchor, position, size), PanelFill, PanelBorder, 40, 6, touchable: true);

    public static Image Rounded(RectTransform rect, Color fill, Color border, int radius, int borderWidth, bool touchable)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = TextureFactory.RoundedPanel(radius, fill, borderWidth, border);
        image.Type = ImageType.Sliced;
        image.Color = Color.White;
        image.RaycastTarget = touchable;
        return image;
    }

    public static Image Disc(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color)
    {
        var image = Box(name, parent, anchor, position, new Vector2(diameter, diameter)).GameObject.AddComponent<Image>();
        image.Sprite = TextureFactory.Circle(64, color);
        image.Color = Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Box(name, parent, anchor, position, box).GameObject.AddComponent<Text>();
        Style(label, text, size, color);
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Caption(Transform parent, string text, float size, Color color)
    {
        var label = Stretch("Caption", parent).GameObject.AddComponent<Text>();
        Style(label, text, size, color);
        return label;
    }

    private static void Style(Text label, string text, float size, Color color)
    {
        label.Content = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
    }

    /// <summary>A rounded button with a caption; clicks are bound by the screen that owns it.</summary>
    public static Button Button(Transform parent, string name, string caption, Color fill,
        Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 64f)
    {
        var rect = Box(name, parent, anchor, position, size);
        var image = Rounded(rect, fill, Darker(fill), 36, 6, touchable: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.GameObject.AddComponent<CanvasGroup>();
        Caption(rect, caption, fontSize, Color.White);
        return button;
    }

    public static Color Darker(Color color) => new(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, color.A);
}
