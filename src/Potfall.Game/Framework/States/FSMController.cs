using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.States;

/// <summary>
/// A small state machine. A request for the current state does nothing; a request for another state runs the
/// current state's exit and then the new state's entry, both inside the request.
/// </summary>
public sealed class FSMController : PlainController
{
    private FSMStateBase? currentState;
    private Dictionary<int, Action>? statesActions;
    private int FSMId;

    public FSMStateBase? CurrentState => currentState;

    public override void ControllerInit()
    {
        base.ControllerInit();
        statesActions = new Dictionary<int, Action>();
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        currentState = null;
        statesActions = null;
    }

    /// <summary>Initialises the state, gives it the next id and returns the handler that enters it.</summary>
    public Action CreateStateAction(FSMStateBase state)
    {
        statesActions ??= new Dictionary<int, Action>();
        state.StateInit();
        state.SetStateId(statesActions.Count);
        Action action = () => OnStateChanged(state);
        statesActions[state.GetStateId()] = action;
        return action;
    }

    /// <summary>The handler made for the state, so that the caller can unsubscribe exactly it.</summary>
    public Action? DestroyStateAction(FSMStateBase state)
    {
        Action? action = null;
        bool found = statesActions != null && statesActions.TryGetValue(state.GetStateId(), out action);
        ChannelLogger.Assert(found);
        return action;
    }

    public void ForceReloadState()
    {
        var state = currentState;
        if (state == null)
            return;
        state.transitionOutComplete.Add(() =>
        {
            state.StateTransitionIn();
            state.transitionOutComplete.Clear();
        });
        state.StateTransitionOut();
    }

    private void OnStateChanged(FSMStateBase newState)
    {
        var old = currentState;
        if (old == null)
        {
            currentState = newState;
            newState.StateTransitionIn();
            return;
        }
        if (old.GetStateId() == newState.GetStateId())
            return;
        old.transitionOutComplete.Add(() =>
        {
            old.transitionOutComplete.Clear();
            currentState = newState;
            newState.StateTransitionIn();
        });
        old.StateTransitionOut();
    }

    public void SetFSMId(int id) => FSMId = id;

    public int GetFSMId() => FSMId;
}
