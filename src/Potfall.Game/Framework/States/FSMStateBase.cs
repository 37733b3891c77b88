namespace Potfall.Game.Framework.States;

/// <summary>A state of a state machine. The machine adds to <see cref="transitionOutComplete"/> before an exit.</summary>
public abstract class FSMStateBase
{
    protected int stateId;
    public readonly List<Action> transitionOutComplete = new();

    public abstract void StateInit();

    public virtual void StateTransitionIn()
    {
    }

    public abstract void StateTransitionOut();

    public void SetStateId(int id) => stateId = id;

    public int GetStateId() => stateId;

    /// <summary>Runs the completion callbacks; one of them may clear the list, which ends the pass.</summary>
    protected void RunTransitionOutComplete()
    {
        for (int i = 0; i < transitionOutComplete.Count; i++)
            transitionOutComplete[i]();
    }
}
