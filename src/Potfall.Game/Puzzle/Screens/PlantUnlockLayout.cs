/*
 * Adds to the shared result screen a star share that arrives through the static
 * PuzzleScreens.PlantUnlockStars event. LayoutInit subscribes, OnDestroy unsubscribes, and the
 * last share received stays in StarsShare.
 */
using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>The complete screen of a win that completes the locked flower.</summary>
public sealed class PlantUnlockLayout : ResultLayout
{
    public const string Title = "NEW FLOWER!";

    public float StarsShare { get; private set; }

    public void SetStarsActive(float activatedBallsPercent) => StarsShare = activatedBallsPercent;

    public override void LayoutInit()
    {
        base.LayoutInit();
        // Removing the handler first keeps a single subscription if LayoutInit runs again.
        PuzzleScreens.PlantUnlockStars -= SetStarsActive;
        PuzzleScreens.PlantUnlockStars += SetStarsActive;
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep this destroyed layout reachable and still
        // call it.
        PuzzleScreens.PlantUnlockStars -= SetStarsActive;
        base.OnDestroy();
    }

    public static PlantUnlockLayout Build(Transform container) =>
        Build<PlantUnlockLayout>(container, GameProcessScreens.PlantUnlock, Title);
}
