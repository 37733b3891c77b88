using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>The gift room's row of three keys, left to right: filled on opening and refill, emptied from the right.</summary>
public sealed class UIKeysController : BaseController
{
    public const float HideStep = 0.3f;

    public ChestKeyUIObject[] chestKeyUIObjects = Array.Empty<ChestKeyUIObject>();

    public void RefillKeys()
    {
        StopAllRoutines();
        foreach (var key in chestKeyUIObjects)
            key.RefillKey();
    }

    /// <summary>Empties the rightmost full key; with none full nothing changes.</summary>
    public void DisableLastKey()
    {
        for (int i = chestKeyUIObjects.Length - 1; i >= 0; i--)
        {
            if (chestKeyUIObjects[i].IsFilled)
            {
                chestKeyUIObjects[i].EmptyKey();
                return;
            }
        }
    }

    public void HideKeys() => StartRoutine(HideKeysOneByOne());

    private IEnumerator HideKeysOneByOne()
    {
        var wait = new WaitForSeconds(HideStep);
        foreach (var key in chestKeyUIObjects)
        {
            key.EmptySilhouette();
            yield return wait;
        }
    }
}
