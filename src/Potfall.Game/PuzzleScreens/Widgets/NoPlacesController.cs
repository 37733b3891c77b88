using Potfall.Engine.Animation;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.Widgets;

/// <summary>The animated message of a shop or room (no more places, not enough coins, a key needed): it plays once per show.</summary>
public sealed class NoPlacesController : BaseController
{
    public const string ShowTrigger = "Show";
    public const string ShowState = "ShowNoPlaces";

    public Animator? noPlacesAnimator;
    public Potfall.Engine.UI.Text? messageText;

    public void ShowMessage() => noPlacesAnimator?.SetTrigger(ShowTrigger);

    /// <summary>Drops a show asked for but not yet played.</summary>
    public void ResetAnimation() => noPlacesAnimator?.ResetTrigger(ShowTrigger);

    /// <summary>Plays the message from its start, so a repeated ask is seen again.</summary>
    public void ResetCurrentAnimation() => noPlacesAnimator?.Play(ShowState, -1, 0f);
}
