using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Animation;
using Potfall.Game.PuzzleScreens.Debug;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>The screens' timed reveal steps: the shared 0.4 s show animations, and showing or hiding an element.</summary>
public static class Reveal
{
    public const string IsLoadParameter = "isLoad";

    public static void ScaleIn(Component? element)
    {
        if (element?.Transform is RectTransform rect)
            AnimationBuilder.CreateScaleAnimation(rect, true);
    }

    public static void FadeIn(Component? element)
    {
        if (element != null)
            AnimationBuilder.CreateAlphaAnimation(element.GameObject, true);
    }

    public static void SlideIn(Component? element)
    {
        if (element?.Transform is RectTransform rect)
            AnimationBuilder.CreateRightAnimation(rect, true);
    }

    public static void Show(Component? element) => element?.GameObject.SetActive(true);

    public static void Hide(Component? element) => element?.GameObject.SetActive(false);

    /// <summary>Sets "isLoad" on the element's animator, when it has one that knows the flag.</summary>
    public static void SetLoaded(Component? element)
    {
        var animator = element?.GameObject.GetComponent<Animator>();
        if (animator != null && animator.HasParameter(IsLoadParameter))
            animator.SetBool(IsLoadParameter, true);
    }

    /// <summary>An interstitial request of the puzzle screens: held back by the debug switch; nothing waits for it.</summary>
    public static void Interstitial(string placement)
    {
        if (!DebugMenuLayout.IsDisableAdsAndOffers)
            AdsModule.ShowInterstitial(placement);
    }

    /// <summary>"LEVEL {0}" with the stored user level + 1: the number of the level just played.</summary>
    public static string LevelNumberText(int userLevel) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "LEVEL {0}", userLevel + 1);
}
