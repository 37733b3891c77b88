using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>A short message (too few coins, too little information): it pops up, stays a moment and fades.</summary>
public sealed class FlashMessage : Component
{
    public const float StaySeconds = 1.2f;
    public const float FadeSeconds = 0.4f;

    public CanvasGroup? group;

    public void ResetAnimation()
    {
        group?.KillTweens();
        this.KillTweens();
        if (group != null)
            group.Alpha = 0f;
        GameObject.SetActive(false);
    }

    public void ShowMessage()
    {
        GameObject.SetActive(true);
        if (group == null)
            return;
        group.Alpha = 1f;
        group.TweenFade(0f, FadeSeconds).SetDelay(StaySeconds).SetTarget(this).OnComplete(() => GameObject.SetActive(false));
    }
}
