/*
 * Shows one key slot by scaling two stacked pictures between 0 and 1: a refill brings both back,
 * emptying the key leaves the silhouette in its place, and emptying the silhouette is a separate,
 * slower step that leaves the key alone.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>One key of the gift room's row: the key over its silhouette.</summary>
public sealed class ChestKeyUIObject : BaseController
{
    public const float KeyTime = 0.3f;
    public const float SilhouetteTime = 0.6f;

    public Transform? key;
    public Transform? keySilhouette;

    public bool IsFilled { get; private set; }

    public void RefillKey()
    {
        IsFilled = true;
        key?.TweenScale(1f, KeyTime);
        keySilhouette?.TweenScale(1f, KeyTime);
    }

    public void EmptyKey()
    {
        IsFilled = false;
        key?.TweenScale(0f, KeyTime);
    }

    public void EmptySilhouette()
    {
        IsFilled = false;
        keySilhouette?.TweenScale(0f, SilhouetteTime);
    }
}
