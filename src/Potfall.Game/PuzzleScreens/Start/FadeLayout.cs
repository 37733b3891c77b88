/*
 * Tweens the alpha of one full-colour black image: FadeIn shows it and runs a callback once it is
 * opaque, and FadeOut hides its object at the end.
 */
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Start;

/// <summary>A black cover that fades in or out over 0.25 s. No screen module registers it.</summary>
public sealed class FadeLayout : BaseLayout
{
    public const float FadeTime = 0.25f;

    public Image? fadeImage;

    public void FadeIn(Action? onComplete)
    {
        if (fadeImage == null)
            return;
        fadeImage.Color = Color.Black.WithAlpha(0f);
        fadeImage.GameObject.SetActive(true);
        fadeImage.TweenFade(1f, FadeTime).OnComplete(() => onComplete?.Invoke());
    }

    public void FadeOut()
    {
        if (fadeImage == null)
            return;
        // The local lets the completion callback hide the same image even if the field changes
        // during the fade.
        var image = fadeImage;
        image.Color = Color.Black;
        image.TweenFade(0f, FadeTime).OnComplete(() => image.GameObject.SetActive(false));
    }
}
