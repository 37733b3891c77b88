using System.Numerics;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tweening;

/// <summary>
/// Tweens of interface elements: colour and alpha of images, texts and other graphics, canvas-group alpha, anchored
/// position, size and fill, and number counters shown in a text. Each tween's target is the component it changes.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Changes the graphic's colour (alpha included).</summary>
    public static ValueTweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color, v => graphic.Color = v, endValue, duration).SetTarget(graphic);
    }

    /// <summary>Changes only the graphic's alpha.</summary>
    public static ValueTweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), endAlpha, duration).SetTarget(graphic);
    }

    /// <summary>Changes the group's alpha (kept in 0..1 by the group).</summary>
    public static ValueTweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration).SetTarget(group);
    }

    /// <summary>Moves the anchored position.</summary>
    public static ValueTweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);
    }

    /// <summary>Moves only the anchored x.</summary>
    public static ValueTweener<float> TweenAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        AnchorAxis(rect, 0, endValue, duration);

    /// <summary>Moves only the anchored y.</summary>
    public static ValueTweener<float> TweenAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        AnchorAxis(rect, 1, endValue, duration);

    /// <summary>Changes the size delta.</summary>
    public static ValueTweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetTarget(rect);
    }

    /// <summary>Changes the image's fill amount.</summary>
    public static ValueTweener<float> TweenFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);
    }

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/> in the text, whole numbers, written by
    /// <paramref name="format"/> (plain invariant digits when null). The text changes only when the number does.
    /// </summary>
    public static ValueTweener<int> TweenCounter(this Text text, int from, int to, float duration, Func<int, string>? format = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        int shown = from;
        text.Content = Write(from);
        return Tweens.Counter(from, to, duration, v =>
        {
            if (v == shown) return;
            shown = v;
            text.Content = Write(v);
        }).SetTarget(text);

        string Write(int v) => format?.Invoke(v) ?? v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> into the text through <paramref name="format"/> (large amounts).</summary>
    public static ValueTweener<double> TweenNumber(this Text text, double from, double to, float duration, Func<double, string> format)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(format);
        double current = from;
        text.Content = format(from);
        return Tweens.To(() => current, v =>
        {
            current = v;
            text.Content = format(v);
        }, to, duration).SetTarget(text);
    }

    private static ValueTweener<float> AnchorAxis(RectTransform rect, int axis, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(
            () => rect.AnchoredPosition[axis],
            v =>
            {
                Vector2 p = rect.AnchoredPosition;
                p[axis] = v;
                rect.AnchoredPosition = p;
            },
            endValue,
            duration).SetTarget(rect);
    }
}
