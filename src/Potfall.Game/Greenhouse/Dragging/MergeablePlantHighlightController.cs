using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Dragging;

/// <summary>A plant's own highlights: the ring of a merge partner, and a swell while a dragged plant is over it.</summary>
public sealed class MergeablePlantHighlightController : Component, IHoverHighlightable
{
    public const float HoverScale = 1.12f;
    public const float HoverTime = 0.12f;

    public GameObject? highlightImageCanvas;

    public void ShowMergeHighlight() => highlightImageCanvas?.SetActive(true);

    public void HideMergeHighlight() => highlightImageCanvas?.SetActive(false);

    public void ShowHoverHighlight() => Swell(HoverScale, HoverTime);

    public void HideHoverHighlight() => Swell(1f, HoverTime);

    public void HideHoverHighlightInstantly()
    {
        Tweens.Kill(this);
        Transform.LocalScale = Vector3.One;
    }

    private void Swell(float scale, float time)
    {
        Tweens.Kill(this);
        Transform.TweenScale(scale, time).SetTarget(this);
    }
}
