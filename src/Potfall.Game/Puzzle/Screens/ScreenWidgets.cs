/*
 * Creates the small set of UI pieces that the screen layouts assemble in their Build methods.
 * Screen gives the root, Box places a fixed-size area inside it, and Fill and Label stretch over
 * whatever parent they get. Button combines a Box, an Image and a Label. Nothing is kept here:
 * each call makes new objects and returns the part the caller needs to go on with.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>Builds the plain widgets of the puzzle's screens: panels, labels and buttons in reference pixels.</summary>
public static class ScreenWidgets
{
    public static readonly Color Panel = new(0.08f, 0.1f, 0.18f, 0.82f);
    public static readonly Color ButtonColor = new(0.98f, 0.72f, 0.16f, 1f);
    public static readonly Color ButtonText = new(0.16f, 0.1f, 0.02f, 1f);

    /// <summary>A screen object filling its container, with a canvas group for its fades.</summary>
    public static RectTransform Screen(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        rect.GameObject.AddComponent<CanvasGroup>();
        return rect;
    }

    /// <summary>A box anchored at a share of its parent (0..1 each way), sized in reference pixels.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        // Both anchors are the same point, so the box keeps its given size when the parent's size
        // changes; its centre sits on that point, so (0.5, 0.94) is centred across and near the
        // top.
        rect.Place(anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return rect;
    }

    /// <summary>
    /// The image covers the whole parent, and its RaycastTarget is left as it comes, so a caller
    /// that wants touches to pass through must switch it off.
    /// </summary>
    public static Image Fill(Transform parent, string name, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        var label = rect.GameObject.AddComponent<Text>();
        label.Content = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        // Text takes no touches, so a caption lying over a button does not catch the tap meant for
        // the button's image.
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Action onClick)
    {
        var rect = Box(name, parent, anchor, new Vector2(520f, 150f));
        // The image is the button's visible face and the area that receives touches, as the
        // caption takes none.
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = ButtonColor;
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(onClick);
        Label(rect, "Caption", caption, 64f, ButtonText);
        return button;
    }
}
