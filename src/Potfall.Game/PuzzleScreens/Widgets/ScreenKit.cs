using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>
/// The game's own pieces over the engine's widget kit (<see cref="UiKit"/>), in reference pixels (1080 x 1920):
/// screens that start hidden and fade, dialog bodies and headlines across the screen. Looks come from
/// <see cref="ScreenStyles"/>.
/// </summary>
public static class ScreenKit
{
    /// <summary>A screen object filling its container, inactive until it is shown, with a canvas group for fades.</summary>
    public static RectTransform Screen(string name, Transform parent, bool active = false)
    {
        var rect = UiKit.Stretch(parent, name);
        rect.GameObject.AddComponent<CanvasGroup>();
        rect.GameObject.SetActive(active);
        return rect;
    }

    /// <summary>A dialog's body; it takes touches, so a tap on it never reaches the shade behind.</summary>
    public static Image DialogPanel(Transform parent, UiPlace place) =>
        UiKit.Panel(parent, "Panel", place, ScreenStyles.Dialog, touchable: true);

    /// <summary>A line of text across the screen's middle, at that height above the centre.</summary>
    public static Text Headline(Transform parent, string name, string text, float y, TextStyle style, bool active)
    {
        var label = UiKit.Label(parent, name, text, style, UiPlace.At(UiPlace.Middle, 0f, y, 1000f, style.Size * 1.5f));
        label.GameObject.SetActive(active);
        return label;
    }
}
