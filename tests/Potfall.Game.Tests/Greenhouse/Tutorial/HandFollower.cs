using System.Numerics;
using Potfall.Engine.Input;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.Greenhouse.Tutorial.Hand;
using Potfall.Game.Greenhouse.Tutorial.Steps;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Tutorial;

/// <summary>
/// A player who does nothing but what the hand shows, by touches on the window: taps where the finger taps (HUD
/// buttons, shop rows, boxes), drags a plant where the ghost plant glides (onto its partner, into the bin), and
/// presses PLAY when it pulses. A trip to the levels for a flower comes back by the level's home button with the
/// flower grown, as the levels won in between would leave it. The greenhouse is a fresh player's, starter plants
/// included, and the hand's wait is shortened to a second so a run takes seconds of game time, not minutes.
/// </summary>
internal sealed class HandFollower : IDisposable
{
    private const float IdleWait = 1f;
    private const int DragMoves = 12;

    private readonly TutorialGame t;
    private double coinsAtRaise;
    private string? awaitedPayment;

    /// <summary>A game on <paramref name="dataDirectory"/>, when given, is a restart of the game that played there.</summary>
    public HandFollower(int variant, int userLevel, string? dataDirectory = null)
    {
        t = new TutorialGame(dataDirectory);
        t.Game.BootDirect("Gameplay");
        Pallix.GameConfig.mergeBaseTutorVariant = variant;
        // No screens between levels, no watering or offer windows: only the tutorial's own screens are met.
        var config = Pallix.GameConfig;
        config.enableWateringFromLevel = 100000;
        config.offerFirstLevelShow_G1 = 100000;
        config.offerFirstLevelShow_G2 = 100000;
        config.showRateAtLevel = 100000;
        config.levelShopFirstLevels = "";
        config.levelShopShowInterval = 0;
        config.luckyBoxFirstLevels = "0";
        config.luckyBoxShowInterval = 100000;
        config.shopPinAndBallsOpenOnLevel = 100000;
        var player = Modules.DataModule!.playerData;
        player.CurrentLevel = userLevel;
        player.UserLevel = userLevel;
        // Ahead of the quest panels, so the coins are read before the panel pays them; the panel tells the counters
        // the moment it has paid, inside the same raise.
        TutorModule.OnQuestRewardPanelChangeState.Subscribe(BeforePanel);
        DataEvents.OnSoftCurrencyAmountUpdated.Subscribe(Paid);
        t.Greenhouse.Enter();
        Entered();
    }

    public TutorialGame Game => t;

    /// <summary>Each quest reward panel that opened: its step and the coins the player's balance gained.</summary>
    public List<(string Step, double Coins)> Rewards { get; } = new();

    /// <summary>What was done, one word each: the hint's kind.</summary>
    public List<HintKind> Done { get; } = new();

    public List<string> StepsSeen { get; } = new();

    /// <summary>Trips to the levels that came back with a flower.</summary>
    public int Trips { get; private set; }

    public static TutorController? Scenario => TutorModule.Current?.tutorController;

    private void Entered()
    {
        TutorialGame.Hand.idleTimeToShowTutorial = IdleWait;
        Note();
    }

    private void BeforePanel(QuestContainerData? data, bool open)
    {
        if (data == null || !open)
            return;
        coinsAtRaise = t.Coins;
        awaitedPayment = Scenario?.CurrentStep?.StateName ?? "";
    }

    private void Paid()
    {
        if (awaitedPayment == null)
            return;
        Rewards.Add((awaitedPayment, t.Coins - coinsAtRaise));
        awaitedPayment = null;
    }

    private void Note()
    {
        string current = Scenario?.CurrentStep?.StateName ?? "";
        if (StepsSeen.Count == 0 || StepsSeen[^1] != current)
            StepsSeen.Add(current);
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            t.Game.Step();
            awaitedPayment = null;
            if (t.Game.Scene == "MergeTest" && TutorModule.Current != null)
                Note();
        }
    }

    /// <summary>Follows the hand until the tutorial is over; fails naming the step where the hand showed nothing to do.</summary>
    public void PlayToTheEnd(int maxHints = 120, float patience = 20f)
    {
        for (int i = 0; i < maxHints; i++)
        {
            if (Scenario is { IsTutorFinished: true })
                return;
            var hint = WaitForHint(patience);
            if (hint == null)
            {
                if (Scenario is { IsTutorFinished: true })
                    return;
                throw new Xunit.Sdk.XunitException($"the hand showed nothing for {patience} s at step \"{Scenario?.CurrentStep?.StateName}\"; open: {OpenScreens()}; coins {t.Coins}; done so far: {string.Join(",", Done)}");
            }
            Follow(hint);
        }
        throw new Xunit.Sdk.XunitException($"the tutorial did not end within {maxHints} hints; at \"{Scenario?.CurrentStep?.StateName}\"; done: {string.Join(",", Done)}");
    }

    /// <summary>Follows the hand until that step is current.</summary>
    public void PlayUntil(string step, int maxHints = 150, float patience = 20f) =>
        PlayUntil(() => Scenario?.CurrentStep?.StateName == step, $"\"{step}\"", maxHints, patience);

    /// <summary>Follows the hand until the condition holds after a hint's touches (or before the first).</summary>
    public void PlayUntil(Func<bool> reached, string what, int maxHints = 150, float patience = 20f)
    {
        for (int i = 0; i < maxHints; i++)
        {
            if (reached())
                return;
            var hint = WaitForHint(patience, reached);
            if (reached())
                return;
            Follow(hint ?? throw new Xunit.Sdk.XunitException($"the hand showed nothing for {patience} s at step \"{Scenario?.CurrentStep?.StateName}\""));
        }
        throw new Xunit.Sdk.XunitException($"{what} not reached within {maxHints} hints; at \"{Scenario?.CurrentStep?.StateName}\"");
    }

    private HintTarget? WaitForHint(float seconds, Func<bool>? reached = null)
    {
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            if (Scenario is { IsTutorFinished: true } || (reached?.Invoke() ?? false))
                return null;
            if (TutorialGame.Hand.Pointing is { } hint && !(Scenario?.IsRewardPanelOpened ?? false))
                return hint;
            // A merge level-up window says what to press itself.
            if (t.Greenhouse.Shown(LayoutNames.MERGE_LEVEL_UP_LAYOUT) || t.Greenhouse.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT))
            {
                Step(60);
                t.Greenhouse.PressMergeWindowOk();
                Done.Add(HintKind.Ui);
            }
            Step();
        }
        return null;
    }

    private static string OpenScreens() =>
        string.Join(",", TutorialGame.Menu.GetAllLayouts().Where(l => l.Value.IsLayoutActive).Select(l => l.Key));

    private void Follow(HintTarget hint)
    {
        Done.Add(hint.Kind);
        var touches = t.Game.Runtime.Touches;
        switch (hint.Kind)
        {
            case HintKind.Merge:
            case HintKind.Bin:
                Vector2 from = hint.From, to = hint.To;
                touches.Push(PointerEventKind.Down, from);
                Step();
                for (int i = 1; i <= DragMoves; i++)
                {
                    touches.Push(PointerEventKind.Move, Vector2.Lerp(from, to, (float)i / DragMoves));
                    Step();
                }
                touches.Push(PointerEventKind.Up, to);
                Step(30);
                break;
            case HintKind.Box:
                // A box is tapped where it stands once it has landed.
                t.Game.StepUntil(() => MergeModule.Instance!.Boxes.All(b => b.HasLanded));
                Tap(TutorialGame.Hand.Pointing?.To ?? hint.To);
                Step(30);
                break;
            case HintKind.Ui:
                Tap(hint.To);
                Step(40);
                break;
            case HintKind.Play:
                Tap(hint.To);
                if (Scenario is { IsTutorFinished: true })
                    return;
                TripToTheLevels();
                break;
        }
    }

    private void Tap(Vector2 at)
    {
        var touches = t.Game.Runtime.Touches;
        touches.Push(PointerEventKind.Down, at);
        Step();
        touches.Push(PointerEventKind.Up, at);
        Step();
    }

    // PLAY took the player to the levels; a flower grows there as levels are won, and the home button brings the
    // player back.
    private void TripToTheLevels()
    {
        t.Game.StepUntil(() => t.Game.Scene == "Gameplay" && !t.Game.Runtime.Scenes.IsLoading, 900);
        Trips++;
        Step(30);
        {
            var plants = Modules.DataModule!.plantsData;
            var flower = plants.GetOrCreateLockedPlant();
            flower.currentStage = flower.GetMaxPlantStage();
            plants.SavePlant(flower);
        }
        t.Game.StepUntil(() => Potfall.Engine.Core.GameObject.Find("HomeReplayButton") is { ActiveInHierarchy: true }, 900);
        var home = Potfall.Engine.Core.GameObject.Find("HomeReplayButton")!;
        Tap(((RectTransform)home.Transform).GetScreenRect().Center);
        t.Game.StepUntil(() => t.Game.Scene == "MergeTest" && !t.Game.Runtime.Scenes.IsLoading && MergeModule.Instance is { IsInitialized: true }, 900);
        Step(2);
        Entered();
    }

    public void Dispose()
    {
        TutorModule.OnQuestRewardPanelChangeState.Unsubscribe(BeforePanel);
        DataEvents.OnSoftCurrencyAmountUpdated.Unsubscribe(Paid);
        t.Dispose();
    }
}
