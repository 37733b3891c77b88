/*
 * Connects three screen requests to virtual handlers and owns the screens held by name. The
 * handlers and transitions are empty here, so a derived registry decides what a request does and
 * can use EnableLayout and DisableLayout to carry it out. ControllerInit and ControllerDestroy
 * pair the subscriptions.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Layouts;

/// <summary>A screen registry: screens by name, listening to the screen requests of <see cref="LayoutEvents"/>.</summary>
public abstract class BaseLayoutController : PlainController
{
    /// <summary>
    /// Names are compared ordinally, so letter case counts.
    /// </summary>
    protected Dictionary<string, BaseLayout> layoutsDictionary = new(StringComparer.Ordinal);
    protected BaseLayout? mActiveLayout;
    protected BaseLayout? mPreviousLayout;

    public override void ControllerInit()
    {
        LayoutEvents.OnSwapLayouts.Subscribe(HandleLayoutEvent);
        LayoutEvents.OnSetLayotActive.Subscribe(HandleSetLayoutActiveEvent);
        LayoutEvents.OnTransitionToPreviousLayout.Subscribe(HandleTransitionToPreviousLayoutEvent);
    }

    /// <summary>Stops listening, then destroys every registered screen.</summary>
    public override void ControllerDestroy()
    {
        // Unsubscribing comes first, so no request can reach a screen already destroyed by the
        // loop below.
        LayoutEvents.OnSwapLayouts.Unsubscribe(HandleLayoutEvent);
        LayoutEvents.OnSetLayotActive.Unsubscribe(HandleSetLayoutActiveEvent);
        LayoutEvents.OnTransitionToPreviousLayout.Unsubscribe(HandleTransitionToPreviousLayoutEvent);
        foreach (var layout in layoutsDictionary.Values)
            layout.ControllerDestroy();
    }

    public virtual void HandleLayoutEvent(string layoutName)
    {
    }

    public virtual void HandleSetLayoutActiveEvent(string layoutName, bool activeState)
    {
    }

    public virtual void HandleTransitionToPreviousLayoutEvent()
    {
    }

    public virtual void TransitionToPreviousLayout()
    {
    }

    public virtual void SwapLayoutStates(BaseLayout? previousLayout, BaseLayout? newLayout)
    {
    }

    /// <summary>
    /// Returns while the fade-out is still running, with no callback at its end; a screen already
    /// hidden or hiding is left alone.
    /// </summary>
    public void DisableLayout(BaseLayout? layout)
    {
        ChannelLogger.Assert(layout != null);
        layout?.SetActiveStateSync(null, false);
    }

    public void EnableLayout(BaseLayout? layout)
    {
        ChannelLogger.Assert(layout != null);
        layout?.SetActiveStateSync(null, true);
    }
}
