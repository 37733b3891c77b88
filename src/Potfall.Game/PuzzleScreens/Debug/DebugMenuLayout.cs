/*
 * Turns clicks and slider moves on the developer panel into direct changes to the running level,
 * its balls, plant and colours, or into gameplay events that others act on. ControllerInit first
 * copies stored state into the controls without raising change events, and only then binds the
 * handlers; ControllerDestroy removes them. Switches sit in one static session holder, so a panel
 * built after a level reload picks up the earlier choices, while the list of extra balls belongs
 * to the instance. Handlers that may not get the exact value asked for write the real result back
 * to their slider.
 */
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Flower;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.PuzzleScreens.Debug;

/// <summary>
/// The puzzle scene's developer panel, a child of the HUD: jump between levels (also through the creative list),
/// win or lose at once, add balls before the start, try colour schemes, switch the helper hand and the ads. Its
/// switches live for the game session, across level reloads; nothing stores them. Players never see it: the HUD
/// hides it unless the developer asked for it when starting the game.
/// </summary>
public sealed class DebugMenuLayout : BaseController
{
    /// <summary>
    /// Full scale of the ball slider, whose value is a fraction of it: 0.1 asks for 30 balls, and
    /// UpdateAddedBalls clamps the result to 0..300.
    /// </summary>
    public const int maxCountBalls = 300;
    /// <summary>
    /// Must match the name of a bool parameter in the panel's animator; an animator without it is
    /// left alone and only the body is switched.
    /// </summary>
    public const string IsShowParameter = "IsShow";

    public Button? ShowHidePanelButton;
    public Animator? DebugPanelAnimator;
    public GameObject? panelBody;
    public Button? playNextDebugButton;
    public Button? playPreviousDebugButton;
    public Text? colorSchemeText;
    public Slider? colorSchemeSlider;
    public Text? addBallsText;
    public Slider? addBallsSlider;
    public Toggle? creativeToggle;
    public Toggle? helperHandToggle;
    public Toggle? fpsToggle;
    public Slider? themeSlider;
    public Text? themeText;
    public Slider? backColorSlider0, backColorSlider1, backColorSlider2;
    public Text? backColorText0, backColorText1, backColorText2;
    public Potfall.Game.Puzzle.Extras.DebugCustomGravity? gravityPanel;
    public Button? winButton;
    public Button? loseButton;
    public Toggle? _disableAdsAndOffersToggle;
    /// <summary>The pot plant's stage now and the stage its next growth shows.</summary>
    public Dropdown? _startLevelPlant, _endLevelPlant;
    public Toggle? _playNowToggle;
    public GameObject? _claimTextObject, _playNowTextObject;

    private ColorSchemeSwitcher? _colorSchemeSwitcher;

    // The colour-scheme module may register after the HUD is set up, so it is looked up when first needed.
    private ColorSchemeSwitcher? colorSchemeSwitcher => _colorSchemeSwitcher ??=
        GlobalManager.Find<ColorSchemeSwitcher>();
    /// <summary>
    /// Holds only balls made by AddBall, in order of creation. The count serves as the grid slot of
    /// the next ball, so balls are taken off from the end.
    /// </summary>
    private readonly List<BallObject> addedBalls = new();

    /// <summary>
    /// Getters read through ValueOrNull and treat a missing value as false, so asking for a switch
    /// before anything has set one is fine. Setters go through Value.
    /// </summary>
    private static readonly SessionState<Switches> State = new();

    private sealed class Switches
    {
        public bool IsDisableAdsAndOffers;
        /// <summary>
        /// Separate from IsShowIsPanel: this one goes with pausing the input and is cleared at each
        /// set-up, while IsShowIsPanel decides whether the panel body is drawn and is kept.
        /// </summary>
        public bool IsPanelOverlayed;
        public bool IsShowIsPanel;
        public bool IsReachable;
        public bool ShowPlayNow;
    }

    public static bool IsDisableAdsAndOffers => State.ValueOrNull?.IsDisableAdsAndOffers ?? false;

    public static bool IsPanelOverlayed => State.ValueOrNull?.IsPanelOverlayed ?? false;

    /// <summary>The same switch under the level code's spelling.</summary>
    public static bool isDisableAdsAndOffers => IsDisableAdsAndOffers;

    /// <summary>The same switch under the level code's spelling.</summary>
    public static bool isPanelOverlayed => IsPanelOverlayed;

    /// <summary>Whether the HUD keeps the panel reachable: only when the developer asked for it at start.</summary>
    public static bool IsReachable => State.ValueOrNull?.IsReachable ?? false;

    /// <summary>The developer's start option: the panel's show/hide button stays on the HUD.</summary>
    public static void MakeReachable() => State.Value.IsReachable = true;

    /// <summary>The panel's ads-and-offers toggle.</summary>
    public static void SetDisableAdsAndOffers(bool value) => State.Value.IsDisableAdsAndOffers = value;

    /// <summary>The panel's show/hide button: the level takes no touches while the panel is shown.</summary>
    public static void SetPanelOverlayed(bool value)
    {
        State.Value.IsPanelOverlayed = value;
        // Pause and start must stay paired with the flag, as the flag alone does not stop touches.
        // ControllerInit and the win and lose buttons also start the input again.
        if (value)
            Modules.InputModule?.PauseInput();
        else
            Modules.InputModule?.StartInput();
    }

    public bool IsShowPanel
    {
        get => State.ValueOrNull?.IsShowIsPanel ?? false;
        set
        {
            // The stored value has to change first, because UpdatePanelShowState reads it back
            // through the getter.
            State.Value.IsShowIsPanel = value;
            UpdatePanelShowState();
        }
    }

    public bool IsCreative
    {
        get => creativeToggle?.IsOn ?? false;
        // Set without notifying, since a change event would reach OnCreativeChanged and send the
        // play-next-level event just because the toggle was being brought in line.
        set => creativeToggle?.SetIsOnWithoutNotify(value);
    }

    public static int CurrentCreativeLevel
    {
        get => MapModule.CurrentCreativeLevel;
        set => MapModule.CurrentCreativeLevel = value;
    }

    public IReadOnlyList<BallObject> AddedBalls => addedBalls;

    public override void ControllerInit()
    {
        base.ControllerInit();
        // The flag outlives a level reload, so one left set by an open panel would carry over into
        // the new level. It is cleared and the input started before anything else is set up.
        State.Value.IsPanelOverlayed = false;
        Modules.InputModule?.StartInput();
        // A saved creative choice wins and is shown on the toggle; with none saved, the toggle's
        // own initial state becomes the map's setting. Either way the two agree afterwards.
        if (MapModule.IsSaveIsCreative)
            IsCreative = MapModule.IsCreative;
        else
            MapModule.IsCreative = IsCreative;
        helperHandToggle?.SetIsOnWithoutNotify(CoreLoopModule.Instance?.UseHelperHand ?? false);
        _disableAdsAndOffersToggle?.SetIsOnWithoutNotify(IsDisableAdsAndOffers);
        // Bound after the three toggles above have taken their stored values. Those set later use
        // the silent setter too, so set-up triggers no handler by way of a control.
        BindControls();
        UpdatePanelShowState();
        _playNowToggle?.SetIsOnWithoutNotify(ShowPlayNow);
        // The silent setter does not reach the listener, so the texts are switched by a direct
        // call.
        ChangeClaimText(ShowPlayNow);
    }

    /// <summary>The play-now switch, kept for the session like the other switches.</summary>
    public static bool ShowPlayNow => State.ValueOrNull?.ShowPlayNow ?? false;

    public void ChangeClaimText(bool value)
    {
        // Serves both as the toggle's listener and as a set-up step. The two text objects get
        // opposite states, so with both present just one is active.
        State.Value.ShowPlayNow = value;
        _claimTextObject?.SetActive(!value);
        _playNowTextObject?.SetActive(value);
    }

    private void BindControls()
    {
        ShowHidePanelButton?.OnClick.AddListener(OnShowHideClick);
        playNextDebugButton?.OnClick.AddListener(OnNextClick);
        playPreviousDebugButton?.OnClick.AddListener(OnPreviousClick);
        creativeToggle?.OnValueChanged.AddListener(OnCreativeChanged);
        winButton?.OnClick.AddListener(OnWinClick);
        loseButton?.OnClick.AddListener(OnLoseClick);
        addBallsSlider?.OnValueChanged.AddListener(OnAddBallsChanged);
        colorSchemeSlider?.OnValueChanged.AddListener(OnColorSchemeChanged);
        helperHandToggle?.OnValueChanged.AddListener(OnHelperHandChanged);
        _disableAdsAndOffersToggle?.OnValueChanged.AddListener(SetDisableAdsAndOffers);
        fpsToggle?.OnValueChanged.AddListener(OnFpsChanged);
        themeSlider?.OnValueChanged.AddListener(OnThemeChanged);
        _startLevelPlant?.OnValueChanged.AddListener(OnStartLevelPlantChanged);
        _endLevelPlant?.OnValueChanged.AddListener(OnEndLevelPlantChanged);
        _playNowToggle?.OnValueChanged.AddListener(ChangeClaimText);
        // The three colour sliders share one handler, which rereads them all; a slider missing
        // from the scene is skipped.
        foreach (var slider in BackColorSliders)
            slider?.OnValueChanged.AddListener(OnBackColorChanged);
    }

    private Slider?[] BackColorSliders => new[] { backColorSlider0, backColorSlider1, backColorSlider2 };

    public override void ControllerDestroy()
    {
        // Mirrors BindControls: a control bound there needs its line here as well.
        // RemoveAllListeners clears the whole event, so listeners other code added to these
        // controls go too.
        base.ControllerDestroy();
        ShowHidePanelButton?.OnClick.RemoveAllListeners();
        playNextDebugButton?.OnClick.RemoveAllListeners();
        playPreviousDebugButton?.OnClick.RemoveAllListeners();
        creativeToggle?.OnValueChanged.RemoveAllListeners();
        winButton?.OnClick.RemoveAllListeners();
        loseButton?.OnClick.RemoveAllListeners();
        addBallsSlider?.OnValueChanged.RemoveAllListeners();
        colorSchemeSlider?.OnValueChanged.RemoveAllListeners();
        helperHandToggle?.OnValueChanged.RemoveAllListeners();
        _disableAdsAndOffersToggle?.OnValueChanged.RemoveAllListeners();
        fpsToggle?.OnValueChanged.RemoveAllListeners();
        themeSlider?.OnValueChanged.RemoveAllListeners();
        _startLevelPlant?.OnValueChanged.RemoveAllListeners();
        _endLevelPlant?.OnValueChanged.RemoveAllListeners();
        _playNowToggle?.OnValueChanged.RemoveAllListeners();
        foreach (var slider in BackColorSliders)
            slider?.OnValueChanged.RemoveAllListeners();
    }

    public void UpdatePanelShowState()
    {
        // Brings everything that depends on the panel's visibility in line with the stored switch,
        // so it can be called repeatedly. The stage lists are filled only on showing, when they
        // take the plant's current stage.
        bool shown = IsShowPanel;
        if (DebugPanelAnimator != null && DebugPanelAnimator.HasParameter(IsShowParameter))
            DebugPanelAnimator.SetBool(IsShowParameter, shown);
        panelBody?.SetActive(shown);
        if (shown)
            FillStageLists();
        UpdateAddedBalls();
    }

    /// <summary>The plant in the pot, unless this level's pot holds the bonus pig (or nothing).</summary>
    private static TempFinishFlower? StagedFlower()
    {
        var flower = MapModule.Instance?.LevelCompleteController?.CompletePointView?.GetFinishFlower();
        return flower == null || flower.IsDestroyed || flower.plantType == TempFinishFlower.PlantBonusPig ? null : flower;
    }

    /// <summary>One entry per stage of the plant in the pot: from 0 for the stage now, from 1 for the next growth.</summary>
    private void FillStageLists()
    {
        if (StagedFlower() is not { } flower)
            return;
        // At least one entry is offered even if the plant reports no stages. With 5 stages and the
        // plant at stage 2, the first list runs 0 to 4 with "2" selected, and the second runs 1 to
        // 5 with index 2, "3", selected.
        int count = Math.Max(1, flower.plantStagesCount);
        Fill(_startLevelPlant, 0, count, flower.plantStage);
        Fill(_endLevelPlant, 1, count, flower.plantStage);
    }

    private static void Fill(Dropdown? list, int first, int count, int selected)
    {
        if (list == null)
            return;
        list.Options.Clear();
        for (int i = 0; i < count; i++)
            list.Options.Add((first + i).ToString(CultureInfo.InvariantCulture));
        // Selected by index, not by label, and silently, so that filling a list does not override
        // the plant's stage.
        list.SetValueWithoutNotify(selected);
    }

    public void OnStartLevelPlantChanged(int index) => StagedFlower()?.OverrideStartLevel(index);

    /// <summary>
    /// The list's labels start at 1, so index 0 means stage 1 and the index is raised by one to get
    /// the stage.
    /// </summary>
    public void OnEndLevelPlantChanged(int index) => StagedFlower()?.OverrideEndLevel(index + 1);

    public void OnShowHideClick()
    {
        // The setter redraws the panel at once; the next line then reads the new value, so the
        // input is paused on opening and resumed on closing.
        IsShowPanel = !IsShowPanel;
        SetPanelOverlayed(IsShowPanel);
    }

    public void OnNextClick()
    {
        // The mode and the creative level number are written before the event is sent, so whoever
        // handles it already sees the new values.
        MapModule.IsCreative = IsCreative;
        if (IsCreative)
            CurrentCreativeLevel += 1;
        GameplayEvents.SendPlayNextLevelEvent();
    }

    public void OnPreviousClick()
    {
        MapModule.IsCreative = IsCreative;
        if (IsCreative)
            CurrentCreativeLevel -= 1;
        GameplayEvents.SendPlayPreviousLevelEvent();
        UpdateAddedBalls();
    }

    private void OnCreativeChanged(bool value)
    {
        MapModule.IsCreative = value;
        GameplayEvents.SendPlayNextLevelEvent();
        UpdateAddedBalls();
    }

    /// <summary>Wakes every ball, splits the big ones and drops them all into the pot at once.</summary>
    public void OnWinClick()
    {
        // The open panel has paused the input, so it is started again before the level plays on.
        // This happens even when there is no complete trigger and the rest is skipped.
        Modules.InputModule?.StartInput();
        var trigger = CompleteTriggerListener.Instance;
        if (trigger == null)
            return;
        // A level still waiting for its start starts now, as a pulled start pin would start it, so its
        // "Tap on pin" goes and does not stand behind the result.
        TapToStartLayout.Instance?.TapOnPin();
        var target = trigger.Transform.Position;
        var bigBalls = new List<BigBall>();
        MapModule.Instance?.GameObject.GetComponentsInChildren(bigBalls);
        // Splitting comes before the ball list is read below, so that the list is taken as it
        // stands after the split.
        foreach (var big in bigBalls)
            big.Split();
        // Loops over a copy, because waking a ball may change the shared list during the loop.
        // Each ball takes the trigger's X and Y but keeps its own Z, its depth in the scene.
        foreach (var ball in MapTools.ballObjects.ToArray())
        {
            if (ball == null || ball.IsDestroyed)
                continue;
            if (ball.GameObject.Layer == LayersController.NonActiveBallLayer)
                ball.Activate();
            ball.Transform.Position = new Vector3(target.X, target.Y, ball.Transform.Position.Z);
        }
    }

    public void OnLoseClick()
    {
        Modules.InputModule?.StartInput();
        GameplayEvents.SendLevelFailedEvent();
    }

    private void OnAddBallsChanged(float value) => UpdateAddedBalls();

    /// <summary>Adds or removes the panel's extra balls to match the slider, only before the level starts.</summary>
    public void UpdateAddedBalls()
    {
        // Destroyed balls are dropped first, otherwise they would count towards the target and too
        // few would be added.
        addedBalls.RemoveAll(b => b == null || b.IsDestroyed);
        if (TapToStartLayout.Instance is not { IsActive: true })
        {
            // Once the start screen is no longer active the balls stay as they are, and the slider
            // jumps back to the real number, undoing the player's drag.
            SetAddedBallsSlider();
            return;
        }
        // A slider at 0.5 gives 150 balls; a missing slider counts as 0, which removes the extra
        // ones.
        int target = Math.Clamp((int)MathF.Round((addBallsSlider?.Value ?? 0f) * maxCountBalls, MidpointRounding.ToEven), 0, maxCountBalls);
        while (addedBalls.Count > target)
        {
            var last = addedBalls[^1];
            // Taken out of the shared ball list before its object is destroyed, so that list keeps
            // no reference to a dead ball.
            MapTools.RemoveBall(last);
            addedBalls.RemoveAt(addedBalls.Count - 1);
            GameObject.Destroy(last.GameObject);
        }
        // Looked up once, before adding. Without any ball to copy nothing is added, and the slider
        // falls back to the count reached.
        var template = HighestBall();
        while (addedBalls.Count < target && template != null)
            addedBalls.Add(AddBall(template, addedBalls.Count));
        addedBalls.RemoveAll(b => b == null || b.IsDestroyed);
        SetAddedBallsSlider();
    }

    private void SetAddedBallsSlider()
    {
        // Silent, because a notifying set would call UpdateAddedBalls again from within itself.
        // The cast keeps the division fractional: 45 balls give 0.15, not 0.
        addBallsSlider?.SetValueWithoutNotify(addedBalls.Count / (float)maxCountBalls);
        if (addBallsText != null)
            addBallsText.Content = "Count added Balls: " + addedBalls.Count.ToString(CultureInfo.InvariantCulture);
    }

    private BallObject? HighestBall()
    {
        BallObject? highest = null;
        foreach (var ball in MapTools.ballObjects)
        {
            // Added balls are passed over, so the template stays one of the level's own and new
            // rows do not start from the top of earlier ones.
            if (ball == null || ball.IsDestroyed || addedBalls.Contains(ball))
                continue;
            if (highest == null || ball.Transform.Position.Y > highest.Transform.Position.Y)
                highest = ball;
        }
        return highest;
    }

    // Rows of ten, half a unit apart, rising by half a unit per row, from the template's height.
    private BallObject AddBall(BallObject template, int j)
    {
        var from = template.Transform.Position;
        // Slot 23 is column 3 of row 2: X is -2.5 + 1.5 + 0.1 = -0.9, and Y is the template's
        // height + 1 + 1. The template's X is not used, so columns run from -2.4 to 2.1.
        var at = new Vector3(0f, from.Y, from.Z) + new Vector3(-2.5f, 1f, 0f)
                 + Vector3.UnitX * ((j % 10) * 0.5f + 0.1f) + Vector3.UnitY * (j / 10 * 0.5f);
        var copy = GameObject.Instantiate(template.GameObject, template.Transform.Parent);
        copy.Transform.Position = at;
        copy.Transform.Rotation = Transform.Rotation;
        var ball = copy.GetComponent<BallObject>()!;
        MapModule.Instance?.BallsController?.BallColorsController?.ColorizeBall(copy);
        // Registers the copy with the level's balls, the counterpart of RemoveBall in
        // UpdateAddedBalls; the caller adds it to addedBalls.
        MapTools.AddBall(ball);
        return ball;
    }

    private void OnColorSchemeChanged(float value)
    {
        var switcher = colorSchemeSwitcher;
        int n = switcher?.DebugSchemesCount ?? 0;
        if (switcher == null || n == 0)
            return;
        // Spreads the slider over the indices 0 to n - 1. With 5 schemes, 0.6 gives 2.4 and so
        // scheme 2; the slider then snaps to 2 / 4 = 0.5 and the text, counting from 1, shows 3.
        int scheme = Math.Clamp((int)MathF.Round(value * (n - 1), MidpointRounding.ToEven), 0, n - 1);
        switcher.ChangeColorScheme(scheme, true);
        int current = Math.Max(0, switcher.CurrentSchemeNum);
        colorSchemeSlider?.SetValueWithoutNotify(n > 1 ? current / (float)(n - 1) : 0f);
        if (colorSchemeText != null)
            colorSchemeText.Content = "Color Scheme: " + (current + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void OnThemeChanged(float value)
    {
        var switcher = colorSchemeSwitcher;
        int n = switcher?.debugTexturesCount ?? 0;
        if (switcher == null || n == 0)
            return;
        int theme = Math.Clamp((int)MathF.Round(value * (n - 1), MidpointRounding.ToEven), 0, n - 1);
        switcher.ChangeBackgroundTheme(theme, true);
        // Reads back the theme the switcher reports, with a negative number taken as 0. A single
        // theme would make the divisor zero, so the slider then rests at 0.
        int applied = Math.Max(0, switcher.CurrentTheme);
        themeSlider?.SetValueWithoutNotify(n > 1 ? applied / (float)(n - 1) : 0f);
        if (themeText != null)
            themeText.Content = applied.ToString(CultureInfo.InvariantCulture);
    }

    private void OnBackColorChanged(float value)
    {
        if (colorSchemeSwitcher == null ||
            !colorSchemeSwitcher.materials.TryGetValue(SchemeMaterialType.MATERIAL_BACKGROUND, out var background))
            return;
        var sliders = BackColorSliders;
        var texts = new[] { backColorText0, backColorText1, backColorText2 };
        // The passed value is ignored, as it does not say which slider moved. The sliders give
        // red, green and blue in that order, a missing one counts as 0, and alpha stays 1.
        var colour = new Potfall.Engine.Rendering.Color(sliders[0]?.Value ?? 0f, sliders[1]?.Value ?? 0f, sliders[2]?.Value ?? 0f, 1f);
        background.SetColor(ColorScheme.MiddleColor, colour);
        background.SetColor(ColorScheme.SideColor, colour);
        BackgroundPainter.Paint(background);
        for (int i = 0; i < texts.Length; i++)
            if (texts[i] != null)
                texts[i]!.Content = (sliders[i]?.Value ?? 0f).ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static void OnFpsChanged(bool value)
    {
        // The search includes inactive objects, so the counter can be switched on even while its
        // object is off. Without the object or its panel the toggle does nothing.
        if (GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true)?.GetComponent<Potfall.Game.Framework.Diagnostics.FPSPanel>() is { } panel)
            panel.Enabled = value;
    }

    private void OnHelperHandChanged(bool value)
    {
        // Changes the setting the loop module holds, then tells a hand layout that already exists,
        // so the switch shows without a reload. If the menu module or layout is missing, only the
        // setting changes.
        CoreLoopModule.Instance?.SetUseHelperHand(value);
        var module = GlobalManager.Find<MainMenuModule>();
        (module?.GetLayout(LayoutNames.HAND_LAYOUT) as HandLayout)?.UpdateActiveState(value);
    }
}
