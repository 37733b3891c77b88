using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Framework.Animation;

/// <summary>
/// Shared 0.4 s show and hide animations of interface elements, with the library's default ease. They are not
/// kept: a caller cannot stop them.
/// </summary>
public static class AnimationBuilder
{
    public const float Duration = 0.4f;

    public static void CreateScaleAnimation(RectTransform element, bool becomeVisible)
    {
        if (becomeVisible)
            element.LocalScale = Vector3.Zero;
        element.TweenScale(becomeVisible ? 1f : 0f, Duration);
    }

    /// <summary>Showing always ends on opaque white, whatever the image's tint was.</summary>
    public static void CreateAlphaAnimation(GameObject element, bool becomeVisible)
    {
        var image = element.GetComponent<Image>();
        if (image == null)
            return;
        if (becomeVisible)
        {
            image.Color = image.Color.WithAlpha(0f);
            image.TweenColor(Color.White, Duration);
        }
        else
        {
            image.Color = Color.White;
            image.TweenColor(Color.White.WithAlpha(0f), Duration);
        }
    }

    public static void CreateCanvasGroupAnimation(GameObject element, bool becomeVisible)
    {
        var group = element.GetComponent<CanvasGroup>();
        if (group == null)
            return;
        group.Alpha = becomeVisible ? 0f : 1f;
        group.TweenFade(becomeVisible ? 1f : 0f, Duration);
    }

    /// <summary>Slides between the anchored y and its mirror about the anchor line.</summary>
    public static void CreateTopAnimation(RectTransform element, bool becomeVisible)
    {
        float y = element.AnchoredPosition.Y;
        if (becomeVisible)
        {
            element.AnchoredPosition = new Vector2(element.AnchoredPosition.X, -y);
            element.TweenAnchorPosY(y, Duration);
        }
        else
        {
            element.TweenAnchorPosY(-y, Duration);
        }
    }

    public static void CreateRightAnimation(RectTransform element, bool becomeVisible)
    {
        float x = element.AnchoredPosition.X;
        if (becomeVisible)
        {
            element.AnchoredPosition = new Vector2(-x, element.AnchoredPosition.Y);
            element.TweenAnchorPosX(x, Duration);
        }
        else
        {
            element.TweenAnchorPosX(-x, Duration);
        }
    }

    /// <summary>Scale to 1.2 while fading in over the time, then settle to 1 over 0.5 s.</summary>
    public static Sequence AppearAnimation(Graphic graphic, float time)
    {
        graphic.Transform.LocalScale = Vector3.Zero;
        Extensions.SetAlpha(graphic, 0f);
        return Tweens.Sequence()
            .Append(graphic.Transform.TweenScale(1.2f, time))
            .Join(graphic.TweenFade(1f, time))
            .Append(graphic.Transform.TweenScale(1f, 0.5f));
    }

    /// <summary>Fade out and shrink to nothing together over the time.</summary>
    public static Sequence DisappearAnimation(Graphic graphic, float time)
    {
        graphic.Transform.LocalScale = Vector3.One;
        Extensions.SetAlpha(graphic, 1f);
        return Tweens.Sequence()
            .Append(graphic.TweenFade(0f, time))
            .Join(graphic.Transform.TweenScale(0f, time));
    }
}
