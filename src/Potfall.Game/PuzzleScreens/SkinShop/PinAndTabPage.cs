/*
 * Shows or hides a tab page and animates its elements in. Listeners of OnActive rebuild the
 * content first, then each element grows from zero to full size.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>A tab page of the skin shop: shown, it rebuilds itself and pops its grid elements in.</summary>
public sealed class PinAndTabPage : Component
{
    public const float PopSeconds = 0.5f;
    public const float MaxPopDelay = 0.3f;

    public Action? OnActive;
    public List<Transform?> _gridElements = new();

    private static Random PopRandom => GameSession.Current.Random.Stream(RandomStreams.SkinShop);

    public void SetPageActive(bool active)
    {
        GameObject.SetActive(active);
        if (!active)
            return;
        OnActive?.Invoke();
        foreach (var element in _gridElements)
        {
            if (element == null || element.IsDestroyed)
                continue;
            // A pop still running from an earlier showing would fight the new one over the scale.
            element.KillTweens();
            element.LocalScale = Vector3.Zero;
            // Delays fall between 0 and 0.3 s, so the last element is full size within 0.8 s.
            element.TweenScale(1f, PopSeconds).SetEase(Ease.OutSine).SetDelay((float)PopRandom.NextDouble() * MaxPopDelay);
        }
    }
}
