using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;

namespace Potfall.Game.Puzzle.Hazards;

/// <summary>Removes its own object a set time of game time after it starts: effects that clean up after themselves.</summary>
public sealed class AutoDestroyIn : Component
{
    public float DestroyIn = 1f;

    protected override void Start() => StartRoutine(Co_DestroyLater());

    private IEnumerator Co_DestroyLater()
    {
        yield return new WaitForSeconds(DestroyIn);
        GameObject.Destroy(GameObject);
    }
}
