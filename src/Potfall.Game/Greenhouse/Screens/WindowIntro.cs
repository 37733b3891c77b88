using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Animation;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The pieces of the watering and while-away windows' intros: a panel that grows from its start size and place to
/// its end ones, and buttons that pop in with the 0.4 s appear animations.
/// </summary>
public sealed class WindowIntro
{
    public const float GrowSeconds = 0.5f;

    public WindowIntro(RectTransform? panel, Vector2 startSize, Vector2 startPosition, Vector2 endSize, Vector2 endPosition)
    {
        Panel = panel;
        StartSize = startSize;
        StartPosition = startPosition;
        EndSize = endSize;
        EndPosition = endPosition;
    }

    public RectTransform? Panel { get; }
    public Vector2 StartSize { get; }
    public Vector2 StartPosition { get; }
    public Vector2 EndSize { get; }
    public Vector2 EndPosition { get; }

    /// <summary>Puts the panel at that share of the way from its start to its end (size and place together).</summary>
    public void Place(float t)
    {
        if (Panel == null)
            return;
        Panel.SizeDelta = Vector2.Lerp(StartSize, EndSize, t);
        Panel.AnchoredPosition = Vector2.Lerp(StartPosition, EndPosition, t);
    }

    /// <summary>Grows the panel from its start to its end over <see cref="GrowSeconds"/>.</summary>
    public void Grow()
    {
        if (Panel != null)
            Tweens.Value(0f, 1f, GrowSeconds, Place).SetTarget(Panel);
    }

    /// <summary>Activates the button and plays its appear animations; its own animator is switched off first.</summary>
    public static void Appear(GameObject button)
    {
        if (button.GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        button.SetActive(true);
        if (button.Transform is RectTransform rect)
            AnimationBuilder.CreateScaleAnimation(rect, true);
        AnimationBuilder.CreateAlphaAnimation(button, true);
    }
}
