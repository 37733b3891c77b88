/*
 * Listens for the level's completion from Awake until destruction, then runs a timed routine that
 * switches the confetti object on and later sends the event that the celebration is over.
 */
using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Game.Framework.Events;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>The confetti after a win; its end announces that the celebration is over.</summary>
public sealed class FinishConfetti : Component
{
    public const float ShowDelay = 1.5f;
    public const float OverDelay = 2.3f;

    public GameObject? confetti;

    protected override void Awake() => GameplayEvents.OnLevelComplete.Subscribe(OnLevelComplete);

    protected override void OnDestroy() => GameplayEvents.OnLevelComplete.Unsubscribe(OnLevelComplete);

    private void OnLevelComplete()
    {
        // The subscription outlives a disable, so the event can arrive while this component is
        // off; no routine is started then.
        if (IsActiveAndEnabled)
            StartRoutine(RunConfetty());
    }

    public IEnumerator RunConfetty()
    {
        yield return new WaitForSeconds(ShowDelay);
        confetti?.SetActive(true);
        // The end is announced 1.5 + 2.3 = 3.8 seconds after the win, even with no confetti object
        // set.
        yield return new WaitForSeconds(OverDelay);
        GameplayEvents.SendCompleteAnimationOverEvent();
    }
}
