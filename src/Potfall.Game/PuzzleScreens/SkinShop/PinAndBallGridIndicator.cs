/*
 * Shows one of two objects for a page dot; PinAndBallsGrid sets it when redrawing, and IsActive
 * reads the state back from the active one.
 */
using Potfall.Engine.Core;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>A page dot under a skin grid.</summary>
public sealed class PinAndBallGridIndicator : Component
{
    public GameObject? _activaState;
    public GameObject? _inActiveState;

    public bool IsActive => _activaState?.ActiveSelf ?? false;

    public void SetActive(bool active)
    {
        _activaState?.SetActive(active);
        _inActiveState?.SetActive(!active);
    }
}
