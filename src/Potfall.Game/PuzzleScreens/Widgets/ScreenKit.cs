using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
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

    /// <summary>A picture that lets touches through.</summary>
    public static Image Picture(Transform parent, string name, UiPlace place, Sprite? sprite)
    {
        var image = UiKit.Box(parent, name, place).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A message on a ribbon, unseen until asked for: it pops in, holds and fades each time it is shown.</summary>
    public static NoPlacesController Message(Transform parent, string name, string text, UiPlace place)
    {
        var rect = UiKit.Box(parent, name, place);
        UiKit.Panel(rect, ScreenStyles.Ribbon, touchable: false);
        var caption = UiKit.Caption(rect, text, ScreenStyles.MessageText);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var animator = rect.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController().AddTrigger(NoPlacesController.ShowTrigger);
        var hidden = controller.AddState("Hidden", 1f, loop: true).OnEnter(a => group.Alpha = 0f);
        var show = controller.AddState(NoPlacesController.ShowState, 1.6f).WithMotion(a => Tweens.Sequence()
            .Append(group.TweenFade(1f, 0.2f))
            .AppendInterval(1.1f)
            .Append(group.TweenFade(0f, 0.3f)));
        hidden.AddTransition(show).When(NoPlacesController.ShowTrigger, AnimatorConditionMode.If);
        show.AddTransition(show).When(NoPlacesController.ShowTrigger, AnimatorConditionMode.If);
        show.AddTransition(hidden).WithExitTime(1f);
        animator.Controller = controller;
        var message = rect.GameObject.AddComponent<NoPlacesController>();
        message.noPlacesAnimator = animator;
        message.messageText = caption;
        return message;
    }
}
