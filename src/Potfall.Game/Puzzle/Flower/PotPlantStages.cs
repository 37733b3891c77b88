using Potfall.Engine.Animation;
using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Flower;

/// <summary>
/// A pot plant whose stages are states of its animator: the integer "level" picks state "Stage_{level}", and each
/// state shows its own child of this object (stage 0 shows none, as the mesh stages do).
/// </summary>
public sealed class PotPlantStages : Component
{
    public const string LevelParameter = TempFinishFlower.StageLevelParameter;

    public static string StateName(int stage) => "Stage_" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        if (animator.Controller == null)
            animator.Controller = Build(Transform.ChildCount);
        Show(-1);
    }

    private AnimatorController Build(int stages)
    {
        var controller = new AnimatorController().AddInt(LevelParameter);
        for (int i = 0; i < stages; i++)
        {
            int stage = i;
            var state = controller.AddState(StateName(stage), loop: true).OnEnter(_ => Show(stage));
            controller.AddAnyStateTransition(state).When(LevelParameter, AnimatorConditionMode.Equals, stage).SetCanTransitionToSelf(false);
        }
        return controller;
    }

    /// <summary>Only the child of that stage is on; stage 0 is the bare soil.</summary>
    private void Show(int stage)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetActive(i == stage && stage > 0);
    }
}
