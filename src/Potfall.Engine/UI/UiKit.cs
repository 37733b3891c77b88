using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.UI;

/// <summary>
/// Builds the plain widgets of a screen-space canvas: boxes, fills, panels, discs, labels and buttons. The kit
/// has no look of its own; every colour, size and shape comes from the caller's <see cref="UiPlace"/>,
/// <see cref="PanelStyle"/>, <see cref="TextStyle"/> and <see cref="ButtonStyle"/> records. Labels never take
/// touches; fills, panels and discs take them only when asked.
/// </summary>
public static class UiKit
{
    /// <summary>The name of the label a button or <see cref="Caption"/> puts inside its parent.</summary>
    public const string CaptionName = "Caption";

    /// <summary>An empty box at its place in the parent.</summary>
    public static RectTransform Box(Transform parent, string name, UiPlace place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = RectTransform.Create(name, parent);
        rect.Place(place.Anchor, place.Anchor, UiPlace.Middle, place.Position, place.Size);
        return rect;
    }

    /// <summary>An empty box filling its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A plain colour filling the parent (a shade, a cover).</summary>
    public static Image Fill(Transform parent, string name, Color color, bool touchable = false)
    {
        var image = Stretch(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = touchable;
        return image;
    }

    /// <summary>Gives the box a panel image in that style.</summary>
    public static Image Panel(RectTransform rect, PanelStyle style, bool touchable)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var image = rect.GameObject.AddComponent<Image>();
        if (style.IsFlat)
        {
            image.Color = style.Fill;
        }
        else
        {
            image.Sprite = TextureFactory.RoundedPanel(style.Radius, style.Fill, style.BorderWidth, style.Border);
            image.Type = ImageType.Sliced;
            image.Color = Color.White;
        }
        image.RaycastTarget = touchable;
        return image;
    }

    /// <summary>A box at its place with a panel image in that style.</summary>
    public static Image Panel(Transform parent, string name, UiPlace place, PanelStyle style, bool touchable) =>
        Panel(Box(parent, name, place), style, touchable);

    /// <summary>A filled circle of that colour at its place (the place's size is the circle's box).</summary>
    public static Image Disc(Transform parent, string name, UiPlace place, Color color)
    {
        var image = Box(parent, name, place).GameObject.AddComponent<Image>();
        image.Sprite = TextureFactory.Circle(64, color);
        image.Color = Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label at its place.</summary>
    public static Text Label(Transform parent, string name, string text, TextStyle style, UiPlace place) =>
        Styled(Box(parent, name, place).GameObject.AddComponent<Text>(), text, style);

    /// <summary>A label filling its parent.</summary>
    public static Text Caption(Transform parent, string text, TextStyle style, string name = CaptionName) =>
        Styled(Stretch(parent, name).GameObject.AddComponent<Text>(), text, style);

    /// <summary>
    /// A button at its place: the styled panel is its target graphic, the caption fills it, and it carries a
    /// canvas group so it can be faded or locked alone. An <paramref name="onClick"/> is kept as a build-time
    /// listener; screens that bind their buttons later leave it out.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, ButtonStyle style, UiPlace place,
        Action? onClick = null)
    {
        var rect = Box(parent, name, place);
        var image = Panel(rect, style.Panel, touchable: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.GameObject.AddComponent<CanvasGroup>();
        if (onClick != null)
            button.OnClick.AddPersistentListener(onClick);
        Caption(rect, caption, style.Caption);
        return button;
    }

    private static Text Styled(Text label, string text, TextStyle style)
    {
        label.Content = text;
        label.FontSize = style.Size;
        label.Color = style.Color;
        label.Alignment = style.Alignment;
        label.RaycastTarget = false;
        return label;
    }
}
