using Potfall.Engine.Core;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.Greenhouse.Tutorial.Hand;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Tutorial;

/// <summary>
/// The greenhouse opened with a tutorial variant chosen, no starter plants (so the four first cells are free for
/// bought boxes), and the greenhouse events a player's actions would raise. Boxes do not open by themselves here,
/// so a scenario sees them open exactly when the script opens them. Every frame's current step is recorded.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    public TutorialGame(string? dataDirectory = null)
    {
        Greenhouse = new GreenhouseGame(dataDirectory);
    }

    public GreenhouseGame Greenhouse { get; }

    public Harness.GameHarness Game => Greenhouse.Game;

    /// <summary>
    /// The current step's name each time it changed, starting with the one picked at start ("" for none). A
    /// finished tutorial stops moving, so its last step stays current.
    /// </summary>
    public List<string> StepsSeen { get; } = new();

    public List<bool> FinishedEvents { get; } = new();

    /// <summary>Coins the plants earned on their own timers since the greenhouse opened.</summary>
    public double PlantIncome { get; private set; }

    public static TutorModule Module => TutorModule.Current!;

    public static TutorController Scenario => Module.tutorController!;

    public static HandMovementController Hand => Module.handMovementController!;

    public static GreenhouseMenuModule Menu => GlobalManager.GetModule<GreenhouseMenuModule>()!;

    public string Current => Scenario.CurrentStep?.StateName ?? "";

    public string StoredSteps => Game.Runtime.Settings.GetString(TutorModule.StepsStoredKey);

    public string StoredFinished => Game.Runtime.Settings.GetString("MergeBaseTutorFinished");

    public double Coins => Modules.DataModule!.playerData.GetSoftCurrency(0);

    /// <summary>Boots, chooses the variant (and, when given, the stored steps text), then enters the greenhouse.</summary>
    public TutorialGame Open(int variant, string? storedSteps = null, bool starterPlants = false)
    {
        Boot(variant, starterPlants);
        if (storedSteps != null)
            Modules.DataModule!.tutorData.MergeBaseStepsJson = storedSteps;
        return Enter();
    }

    /// <summary>The game booted with the variant chosen; the greenhouse is not open yet.</summary>
    public TutorialGame Boot(int variant, bool starterPlants = false)
    {
        Game.BootDirect("Gameplay");
        Pallix.GameConfig.mergeBaseTutorVariant = variant;
        if (!starterPlants)
            Game.Runtime.Settings.SetInt(PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        return this;
    }

    public TutorialGame Enter()
    {
        TutorModule.OnIsTutorFinished.Subscribe(FinishedEvents.Add);
        MergeEvents.OnPlantGeneratedIdleIncome.Subscribe((amount, _) => PlantIncome += amount);
        Greenhouse.Enter();
        StepsSeen.Add(Current);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step();
            if (StepsSeen[^1] != Current)
                StepsSeen.Add(Current);
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>Runs until no reward panel is open and the current step is an unfinished one, or the tutorial is over.</summary>
    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Scenario.IsTutorFinished || (!Scenario.IsRewardPanelOpened && Scenario.CurrentStep is not { IsFinished: true }))
                return;
            Step();
        }
        var open = string.Join(",", Menu.GetAllLayouts().Where(l => l.Value.IsLayoutActive).Select(l => l.Key));
        throw new Xunit.Sdk.XunitException($"the tutorial did not settle on a step; current {Current}, window {Scenario.IsWindowOpened}, reward {Scenario.IsRewardPanelOpened}, shown {open}");
    }

    // What a player's actions raise.
    public void Flower() => TutorModule.SendOnBallsFlowerReceive();

    /// <summary>A merge of a pair of that stage: the consumed plant is a plant of that stage off the grid.</summary>
    public void Merge(int stage)
    {
        var record = Greenhouse.Plants.CreatePlantWithType((int)PlantTypes.PLANT_SUNFLOWER, stage, true);
        var plant = PlantInstantiator.Instance!.InstantiatePlantWothoutCell(record);
        MergeEvents.SendOnPlantDestroyedByMergeEvent(plant);
        MergeEvents.SendOnMergeExperienceIncreasedEvent();
        GameObject.Destroy(plant.GameObject);
    }

    /// <summary>A purchase of a sunflower of that stage: its box lands on a free cell and waits to be opened.</summary>
    public void Buy(int stage = 1)
    {
        var record = Greenhouse.Plants.CreatePlantWithType((int)PlantTypes.PLANT_SUNFLOWER, stage, true);
        MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
        foreach (var box in MergeModule.Instance!.Boxes)
            box.PauseTimer();
    }

    /// <summary>Opens the oldest unopened box of the gallery on screen (it must have landed).</summary>
    public void OpenBox()
    {
        var box = MergeModule.Instance!.Boxes[0];
        Game.StepUntil(() => box.HasLanded);
        box.Open();
    }

    public void Play() => TutorModule.GoToBalls();

    public void ShowLayout(string name, bool active)
    {
        LayoutEvents.SendSetLayoutActiveEvent(name, active);
        Step();
    }

    public static List<PlantBox> Boxes => MergeModule.Instance!.Boxes;

    public void Dispose()
    {
        TutorModule.OnIsTutorFinished.Unsubscribe(FinishedEvents.Add);
        Greenhouse.Dispose();
    }
}
