using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Tutorial.Hand;

namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>
/// One step of a scenario. While it is current and unfinished it shows its quest's description every frame; once
/// finished, a quest step first asks for its reward panel and moves on only when the reward has been taken.
/// Its finished flag is stored in the tutorial's saved step object the moment it changes.
/// </summary>
public abstract class State
{
    private readonly string name;
    private bool isFinished;

    protected State() : this("")
    {
    }

    protected State(string name, QuestContainerData? quest = null)
    {
        this.name = name;
        Data = quest;
    }

    /// <summary>The step's key in its scenario's table and its member in the saved object.</summary>
    public virtual string StateName => name;

    public QuestContainerData? Data { get; }

    /// <summary>The quest's reward has been collected (memory only).</summary>
    public bool HasReward { get; set; }

    public bool NeedQuestPanels => Data != null;

    /// <summary>Finished with a quest whose reward has not been collected: the step's turn still comes, to pay it.</summary>
    public bool RewardPending => IsFinished && NeedQuestPanels && !HasReward;

    public bool IsFinished
    {
        get => isFinished;
        set
        {
            if (isFinished == value)
                return;
            isFinished = value;
            Tutor?.StoreStep(StateName, value);
            if (value && NeedQuestPanels)
                Tutor?.SetRewardDue(StateName, true);
        }
    }

    protected static TutorModule? Tutor => TutorModule.Current;

    protected static GreenhouseMenuModule? GreenhouseMenu =>
        GlobalManager.Find<GreenhouseMenuModule>();

    protected static MergeModule? Merge => MergeModule.Instance;

    protected static HandMovementController? Hand => Tutor?.handMovementController;

    protected static TutorController? Scenario => Tutor?.tutorController;

    /// <summary>No free cell on the gallery on screen.</summary>
    protected static bool NoFreeCells => Merge?.HasNoFreeCells ?? true;

    /// <summary>The hint of this step; called when the hand's idle time runs out, again every frame it starts none.</summary>
    public virtual void Show()
    {
    }

    public virtual void Hide() => Hand?.HideHand();

    /// <summary>The step's last act before the next step follows.</summary>
    protected virtual void OnUpdateState()
    {
    }

    public void Update()
    {
        if (IsFinished)
        {
            if (NeedQuestPanels && !HasReward)
            {
                TutorModule.QuestRewardPanelChangeState(Data, true);
                return;
            }
            OnUpdateState();
            Tutor?.MoveToNextStep();
            return;
        }
        if (Data != null)
            TutorModule.ShowDescription(Data);
    }

    public override string ToString() => StateName;
}
