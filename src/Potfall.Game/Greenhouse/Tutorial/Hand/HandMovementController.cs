using System.Collections;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Platform.Sdk;
using EngineInput = Potfall.Engine.Input.Input;

namespace Potfall.Game.Greenhouse.Tutorial.Hand;

/// <summary>
/// The greenhouse's pointing hand. The tutorial module runs it: init at the start of a visit, update every frame the
/// tutorial is not paused under a window, destroy at the end. When the screen has not been touched for a while it
/// asks the current step for its hint, or, with no step current or the tutorial over, points at the next useful
/// action itself. A touch, a merge or a window hides whatever shows and restarts the wait.
/// Hints: a finger that slides onto a screen element (or a box) and taps it, a ghost plant gliding from one plant
/// onto its partner (or toward the bin) with the finger riding on it, and the play button's heartbeat.
/// </summary>
public sealed class HandMovementController : BaseController
{
    public const string FingerTapParameter = "TapAnimation";
    public const string TapState = "TapAnimation";
    public const string IdleState = "Idle";
    public const string ShowedFirstTutorialKey = "ShowedFirstTutorial";

    /// <summary>
    /// Canvas units a second. The box hint's slide is about 212 units long and a button's about as long, so this
    /// crosses either in about 0.7 s, slow enough to follow and quick enough not to be waited for.
    /// </summary>
    public const float DefaultUiHintMoveSpeed = 300f;

    public static readonly Vector2 FingerTipOffset = new(35f, -55f);
    public static readonly Vector2 BoxApproach = new(150f, -150f);
    public const float ApproachShare = 0.7f;
    public const float ArriveDistance = 0.01f;
    public const float BinArriveDistance = 0.5f;

    public float idleTimeToShowTutorial = 10f;
    public float mergeHintMoveSpeed = 5f;
    public float uiHintMoveSpeed = DefaultUiHintMoveSpeed;

    public Image? fingerImage;
    public Animator? fingerAnimator;
    public Canvas? canvas;
    public Sprite? movingHandSprite;
    public Button? shopButton;
    public Button? closeShopButton;
    public Button? goToGameButton;
    public Button? buyLastPlantButton;
    public Button? watteringButton;
    public Image? binImage;
    public List<MergeTutorialPlantDummy> tutorialDummyTemplates = new();

    /// <summary>Whether the fast-buy button could buy now; the button sets it when it is built.</summary>
    public Func<bool>? canBuyLastPlant;

    public readonly int fingerTapHash = Animator.StringToHash(FingerTapParameter);

    public float idleTimer;
    public bool isShowingTutorial;
    public bool windowOpened;
    private bool hintDueOnRelease;

    private readonly Dictionary<PlantTypes, MergeTutorialPlantDummy> tutorialDummyTemplateDictionary = new();
    private MergeTutorialPlantDummy? mergeTutorialPlantDummy;
    private Camera? mainCamera;
    private bool subscribed;

    /// <summary>The ghost plant of the running merge or bin hint, if any.</summary>
    public MergeTutorialPlantDummy? Ghost => mergeTutorialPlantDummy;

    /// <summary>What the running hint points at; none while no hint shows.</summary>
    public HintTarget? Pointing { get; private set; }

    private static TutorController? Scenario => TutorModule.Current?.tutorController;

    private static bool IsTutorFinished => Scenario?.IsTutorFinished ?? true;

    public override void ControllerInit()
    {
        base.ControllerInit();
        SaveModule.SaveInt(ShowedFirstTutorialKey, 1, false);
        idleTimer = 1f;
        isShowingTutorial = false;
        windowOpened = false;
        mainCamera = Camera.Main;
        tutorialDummyTemplateDictionary.Clear();
        foreach (var template in tutorialDummyTemplates)
            tutorialDummyTemplateDictionary[template.plantType] = template;
        HideFinger();
        if (subscribed)
            return;
        subscribed = true;
        LayoutEvents.OnSetLayotActive.Subscribe(OnLayoutOpened);
        MergeEvents.OnMergeExperienceIncreased.Subscribe(HideMergeTutorial);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        LayoutEvents.OnSetLayotActive.Unsubscribe(OnLayoutOpened);
        MergeEvents.OnMergeExperienceIncreased.Unsubscribe(HideMergeTutorial);
    }

    public void OnLayoutOpened(string name, bool isActive)
    {
        if (IsTutorFinished)
            windowOpened = TutorController.AnyWindowOpen(shopAllowed: false);
        // A window over the grid (the shop a step allows included) hides a hint that points into the grid.
        if (Pointing is { Kind: HintKind.Box or HintKind.Merge or HintKind.Bin } && GridCovered)
            HideMergeTutorial();
    }

    /// <summary>Some screen other than the HUD covers the grid, so a hint on the grid could not be followed.</summary>
    private static bool GridCovered => TutorController.AnyWindowOpen(shopAllowed: false);

    /// <summary>The bin shows on the gallery on screen: only then can a plant be dropped into it.</summary>
    public static bool BinShown => Bin.Instance is { } bin && bin.binEnabled[MergeGridTools.ActiveGrid];

    public override void ControllerUpdate()
    {
        bool touching = EngineInput.TouchCount > 0;
        if (touching)
            idleTimer = TouchedIdleTimer;
        if (isShowingTutorial && windowOpened)
            HideMergeTutorial();
        if (windowOpened && IsTutorFinished)
            return;
        if (Scenario is { IsRewardPanelOpened: true })
        {
            HideMergeTutorial();
            return;
        }
        if (isShowingTutorial && !touching)
            return;
        if (touching)
        {
            if (isShowingTutorial)
                HideMergeTutorial();
            if (IsTutorFinished)
                idleTimeToShowTutorial = Pallix.GameConfig.mergeTutorShowDelayAfterScenario;
            idleTimer = TouchedIdleTimer;
        }
        else
        {
            hintDueOnRelease = false;
            idleTimer -= Time.DeltaTime;
        }
        if (idleTimer >= 0f)
            return;
        var scenario = Scenario;
        if (scenario is { CurrentStep: { } step, IsTutorFinished: false })
            step.Show();
        else
            StartHandHelper();
    }

    /// <summary>The idle helper: a box to open, a pair to merge, a plant to fast-buy, a plant to bin, or a level to play.</summary>
    public void StartHandHelper()
    {
        if ((Modules.DataModule?.tutorData.HelperHandEnabled ?? 1) == 0)
            return;
        ShowHelperHint();
    }

    /// <summary>
    /// The idle helper's choice, also what a step falls back on when its own hint has nothing to point at. Only a
    /// hint that really starts counts as showing: a choice that finds nothing (plants still flying in, a bin not
    /// shown yet) is made again next frame instead of leaving the hand marked busy with nothing on screen.
    /// </summary>
    public void ShowHelperHint()
    {
        goToGameButton?.GameObject.GetComponent<ButtonScaleAnimator>()?.StopAnimations();
        var (first, second) = MergePlantsTools.PlantsPairWithLowerLevel();
        var merge = MergeModule.Instance;
        if (merge != null && merge.Boxes.Count > 0)
        {
            ShowBoxTapHand();
            return;
        }
        if (first != null && second != null)
        {
            ShowMergeHint(first, second);
            return;
        }
        bool noFreeCells = merge?.HasNoFreeCells ?? true;
        if (!noFreeCells && (canBuyLastPlant?.Invoke() ?? false))
        {
            ShowBuyLastPlantHand();
            if (isShowingTutorial)
                return;
        }
        if (noFreeCells)
            ShowPlantBinHand();
        else
            ShowPlayGameHand();
    }

    /// <summary>No free cell for what a step asks: the bin when it shows, else the lowest pair, whose merge frees a cell.</summary>
    public void ShowNoFreeCellHand()
    {
        if (BinShown)
        {
            ShowPlantBinHand();
            return;
        }
        var (first, second) = MergePlantsTools.PlantsPairWithLowerLevel();
        if (first != null && second != null)
            ShowMergeHint(first, second);
    }

    private void ShowMergeHint(IMergeable first, IMergeable second) =>
        StartGridHint(ShowMergeHintRoutine(first, second), new HintTarget(HintKind.Merge, () => ScreenPoint(first.RootTransform.Position), () => ScreenPoint(second.RootTransform.Position)));

    public void ShowPlantsMergeHand(int level)
    {
        foreach (var (_, group) in MergePlantsTools.CreateCurrentPlantDictionary())
        {
            if (group.Count < 2)
                continue;
            var ofLevel = group.FindAll(p => p.PlantLevel == level);
            if (ofLevel.Count < 2)
                continue;
            var first = ofLevel[0];
            // A pair at the kind's last stage cannot merge; marking a hint as showing here would leave nothing
            // shown and stop the step from asking again.
            if (first.PlantLevel >= (first.UserPlantData.LocalData?.stagesCount ?? 0))
                continue;
            var pair = ofLevel.Count == 2 ? (ofLevel[1], ofLevel[0]) : MergePlantsTools.GetClosestPlants(ofLevel);
            ShowMergeHint(pair.Item1!, pair.Item2!);
            return;
        }
    }

    public void ShowBoxTapHand()
    {
        PlantBox? lowest = null;
        foreach (var box in MergeModule.Instance?.Boxes ?? new List<PlantBox>())
        {
            if (lowest == null || box.UserPlantData.currentStage < lowest.UserPlantData.currentStage)
                lowest = box;
        }
        if (lowest == null)
            return;
        Func<Vector2> at = () => ScreenPoint((lowest.rootTransform ?? lowest.Transform).Position);
        StartGridHint(ShowBoxTapRoutine(lowest), new HintTarget(HintKind.Box, at, at));
    }

    /// <summary>The bin hint on the cheapest plant, only while the bin shows: a hidden bin takes no plant.</summary>
    public void ShowPlantBinHand()
    {
        if (!BinShown || binImage is not { } bin)
            return;
        var plant = FindPlantLowestPrice();
        if (plant == null)
            return;
        StartGridHint(ShowBinRoutine(plant), new HintTarget(HintKind.Bin, () => ScreenPoint(plant.RootTransform.Position), () => bin.RectTransform.GetScreenRect().Center));
    }

    public void ShowPlayGameHand()
    {
        if (goToGameButton == null)
            return;
        isShowingTutorial = true;
        var pulse = goToGameButton.GameObject.GetComponent<ButtonScaleAnimator>() ?? goToGameButton.GameObject.AddComponent<ButtonScaleAnimator>();
        pulse.PlayHeartbeatAnimation();
        var button = goToGameButton;
        Func<Vector2> play = () => ((RectTransform)button.Transform).GetScreenRect().Center;
        Pointing = new HintTarget(HintKind.Play, play, play);
    }

    /// <summary>The play button pulses.</summary>
    public bool IsPlayPulsing => goToGameButton?.GameObject.GetComponent<ButtonScaleAnimator>() is { IsHeartbeatPlaying: true };

    public void ShowShopHand() => ShowUIHint(shopButton?.TargetGraphic as Image, Alignment.UpRight);

    public void ShowCloseShopHand() => ShowUIHint(closeShopButton?.TargetGraphic as Image, Alignment.UpLeft);

    public void ShowBuyLastPlantHand() => ShowUIHint(buyLastPlantButton?.TargetGraphic as Image, Alignment.UpRight);

    public void ShowWatteringHand() => ShowUIHint(watteringButton?.TargetGraphic as Image, Alignment.UpLeft);

    public void ShowPurchaseHand(Image ui) => ShowUIHint(ui, Alignment.UpRight);

    public void ShopFastBuyHand() => ShowUIHint(buyLastPlantButton?.TargetGraphic as Image, Alignment.UpLeft);

    /// <summary>The UI hint on an element; nothing (and no hint showing) without one, or while it cannot be seen or used.</summary>
    public void ShowUIHint(Image? uiElement, Alignment align)
    {
        if (uiElement == null || !CanBeTouched(uiElement))
            return;
        Func<Vector2> centre = () => uiElement.RectTransform.GetScreenRect().Center;
        StartHint(ShowUIHintRoutine(uiElement, align), new HintTarget(HintKind.Ui, centre, centre));
    }

    // The hand never points at an element the player cannot see or press: a hidden or locked button, or one
    // inside a faded-out group.
    private static bool CanBeTouched(Image element)
    {
        if (!element.GameObject.ActiveInHierarchy)
            return false;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } group && (group.Alpha <= 0f || !group.Interactable))
                return false;
            if (t.GameObject.GetComponent<Button>() is { Interactable: false })
                return false;
        }
        return true;
    }

    private void StartHint(IEnumerator routine, HintTarget target)
    {
        isShowingTutorial = true;
        Pointing = target;
        StartRoutine(routine);
    }

    // A hint on the grid starts only while no screen covers the grid.
    private void StartGridHint(IEnumerator routine, HintTarget target)
    {
        if (GridCovered)
            return;
        StartHint(routine, target);
    }

    /// <summary>Stops every hint routine and puts the finger away, with a bin hint's ghost plant.</summary>
    public void HideHand()
    {
        StopAllRoutines();
        isShowingTutorial = false;
        Pointing = null;
        HideFinger();
        ResetFingerAnimation();
        // A step that pointed at the bin hides through here; its ghost must not stay on the grid.
        DestroyGhost();
    }

    /// <summary>Only while a hint shows: stops it, puts the finger away and takes the ghost plant off the grid.</summary>
    public void HideMergeTutorial()
    {
        if (!isShowingTutorial)
            return;
        StopAllRoutines();
        ResetFingerAnimation();
        DestroyGhost();
        isShowingTutorial = false;
        Pointing = null;
        HideFinger();
    }

    /// <summary>The next hint is due on the first untouched frame, even when the reset came from a tap still down.</summary>
    public void ResetTimer()
    {
        idleTimer = 0f;
        hintDueOnRelease = true;
    }

    private float TouchedIdleTimer => hintDueOnRelease ? 0f : idleTimeToShowTutorial;

    /// <summary>The bin hint's plant: the cheapest lowest-stage plant of each kind on the gallery on screen.</summary>
    public IMergeable? FindPlantLowestPrice()
    {
        var shop = MergeModule.ShopData;
        IMergeable? best = null;
        double bestPrice = double.PositiveInfinity;
        foreach (var (kind, group) in MergePlantsTools.CreateCurrentPlantDictionary())
        {
            if (group.Count == 0)
                continue;
            var plant = group[0];
            var entry = shop?.GetPlantByType((int)kind);
            double price = entry == null ? double.PositiveInfinity : MergeMath.CalculatePlantCost(entry, plant.PlantLevel - 1);
            if (best == null || price < bestPrice || (price == bestPrice && plant.PlantLevel < best.PlantLevel))
            {
                best = plant;
                bestPrice = price;
            }
        }
        return best;
    }

    private IEnumerator ShowUIHintRoutine(Image uiElement, Alignment align)
    {
        var rect = uiElement.RectTransform;
        Vector2 size = rect.Size;
        var approach = align == Alignment.UpRight ? size : new Vector2(-size.X, size.Y);
        Vector2 end = CanvasPoint(new Vector2(rect.Position.X, rect.Position.Y)) + FingerTipOffset;
        return SlideAndTap(end + ApproachShare * approach, end);
    }

    private IEnumerator ShowBoxTapRoutine(PlantBox box)
    {
        Vector2 end = CanvasPoint(ScreenPoint((box.rootTransform ?? box.Transform).Position));
        return SlideAndTap(end + BoxApproach, end);
    }

    private IEnumerator SlideAndTap(Vector2 start, Vector2 end)
    {
        var finger = fingerImage?.RectTransform;
        while (finger != null)
        {
            SetMovingSprite();
            finger.AnchoredPosition = start;
            ShowFinger();
            fingerAnimator?.Play(IdleState, 0, 0f);
            yield return new WaitForSeconds(0.25f);
            while (Vector2.Distance(finger.AnchoredPosition, end) > ArriveDistance)
            {
                finger.AnchoredPosition = MoveTowards(finger.AnchoredPosition, end, uiHintMoveSpeed * Time.DeltaTime);
                yield return null;
            }
            fingerAnimator?.SetBool(fingerTapHash, true);
            yield return new WaitForSeconds(1f);
            ResetFingerAnimation();
            HideFinger();
            yield return new WaitForSeconds(0.4f);
        }
    }

    private IEnumerator ShowMergeHintRoutine(IMergeable firstPlant, IMergeable secondPlant)
    {
        yield return new WaitForSeconds(IsTutorFinished ? 0f : Pallix.GameConfig.mergeTutorShowDelayFirstScenario);
        ResetFingerAnimation();
        if (firstPlant.RootTransform.Position.Z > secondPlant.RootTransform.Position.Z)
            (firstPlant, secondPlant) = (secondPlant, firstPlant);
        var ghost = MakeGhost(firstPlant);
        Vector3 start = firstPlant.RootTransform.Position;
        Vector3 end = secondPlant.RootTransform.Position with { Z = start.Z };
        SetMovingSprite();
        ShowFinger();
        while (ghost != null)
        {
            yield return GlideOnce(ghost, start, end, ArriveDistance);
        }
    }

    private IEnumerator ShowBinRoutine(IMergeable plant)
    {
        ResetFingerAnimation();
        var ghost = MakeGhost(plant);
        Vector3 start = plant.RootTransform.Position;
        Vector3 end = BinEndPoint(start);
        SetMovingSprite();
        ShowFinger();
        while (ghost != null)
        {
            yield return GlideOnce(ghost, start, end, BinArriveDistance);
        }
    }

    private IEnumerator GlideOnce(MergeTutorialPlantDummy ghost, Vector3 start, Vector3 end, float arrive)
    {
        ghost.Transform.Position = start;
        PutFingerOver(start);
        yield return new WaitForSeconds(0.25f);
        while (Vector3.Distance(ghost.Transform.Position, end) > arrive)
        {
            ghost.Transform.Position = MoveTowards(ghost.Transform.Position, end, mergeHintMoveSpeed * Time.DeltaTime);
            PutFingerOver(ghost.Transform.Position);
            yield return null;
        }
        yield return new WaitForSeconds(0.25f);
    }

    // The point of the camera ray through the bin's picture that is nearest to the plant.
    private Vector3 BinEndPoint(Vector3 plant)
    {
        var camera = mainCamera ?? Camera.Main;
        if (camera == null || binImage == null)
            return plant;
        var screen = binImage.RectTransform.Position;
        Vector3 a = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.FarClipPlane));
        Vector3 b = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.NearClipPlane));
        Vector3 ray = b - a;
        float length = ray.LengthSquared();
        return length <= 0f ? a : a + ray * (Vector3.Dot(plant - a, ray) / length);
    }

    private MergeTutorialPlantDummy? MakeGhost(IMergeable plant)
    {
        DestroyGhost();
        if (!tutorialDummyTemplateDictionary.TryGetValue(plant.PlantType, out var template))
            return null;
        var copy = GameObject.Instantiate(template.GameObject);
        copy.Transform.Position = plant.RootTransform.Position;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        mergeTutorialPlantDummy = copy.GetComponent<MergeTutorialPlantDummy>();
        mergeTutorialPlantDummy?.EnableRenderer(plant.PlantLevel);
        return mergeTutorialPlantDummy;
    }

    private void DestroyGhost()
    {
        if (mergeTutorialPlantDummy != null && !mergeTutorialPlantDummy.IsDestroyed)
            GameObject.Destroy(mergeTutorialPlantDummy.GameObject);
        mergeTutorialPlantDummy = null;
    }

    private void PutFingerOver(Vector3 world)
    {
        if (fingerImage != null)
            fingerImage.RectTransform.AnchoredPosition = CanvasPoint(ScreenPoint(world));
    }

    private Vector2 ScreenPoint(Vector3 world)
    {
        var camera = mainCamera ?? Camera.Main;
        if (camera == null)
            return Vector2.Zero;
        var p = camera.ViewportToScreenPoint(camera.WorldToViewportPoint(world));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point in the hand canvas's own units, as the finger's anchored position reads it.</summary>
    public Vector2 CanvasPoint(Vector2 screenPoint)
    {
        var rect = canvas != null ? RectTransform.Of(canvas) : null;
        return rect != null && rect.ScreenToLocal(screenPoint, out var local) ? local : screenPoint;
    }

    private void ShowFinger() => fingerImage?.GameObject.SetActive(true);

    private void HideFinger() => fingerImage?.GameObject.SetActive(false);

    private void SetMovingSprite()
    {
        if (fingerImage != null && movingHandSprite != null)
            fingerImage.Sprite = movingHandSprite;
    }

    private void ResetFingerAnimation()
    {
        fingerAnimator?.SetBool(fingerTapHash, false);
        fingerAnimator?.Play(TapState, 0, 0f);
        SetMovingSprite();
        fingerAnimator?.Play(IdleState, 0, 0f);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }
}
