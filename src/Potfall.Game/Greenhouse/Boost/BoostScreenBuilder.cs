/*
 * Assembles the watering dialog and the round HUD button in code from boxes, panels, discs and
 * labels. Build creates the dialog and hands the controls that change later to its BoostLayout
 * component, while BuildBar, GemButton and WateringCan add the larger groups. BuildButton is a
 * separate entry that wires a Boost component in the same way and reuses WateringCan at a smaller
 * scale. Later siblings lie over earlier ones, so the order of creation is part of the look.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Boost;

/// <summary>
/// Builds "BoostLayout" (a watering can, the time bar with its one-watering preview, water by video, by gems) and
/// the HUD's round watering button with its countdown.
/// </summary>
public static class BoostScreenBuilder
{
    /// <summary>
    /// Length of a full bar. The frame is 40 wider, which leaves a margin of 20 at each end.
    /// </summary>
    public const float BarWidth = 720f;
    public const float ButtonSide = 170f;

    public static readonly Color Water = new(0.3f, 0.62f, 1f, 1f);
    public static readonly Color WaterLight = new(0.62f, 0.82f, 1f, 0.55f);
    private static readonly Color Can = new(0.45f, 0.7f, 0.95f, 1f);
    private static readonly Color BarBack = new(0.08f, 0.1f, 0.2f, 0.95f);

    private static readonly PanelStyle BarFrame = PanelStyle.Rounded(BarBack, PanelBorder, 30, 5);
    private static readonly PanelStyle BarFill = PanelStyle.Rounded(Water, Darker(Water), 22, 3);
    /// <summary>
    /// Half transparent and without a border, so the preview reads as a paler stretch of the bar.
    /// </summary>
    private static readonly PanelStyle BarPreview = PanelStyle.Rounded(WaterLight, Color.Clear, 22, 0);
    private static readonly PanelStyle CanBody = PanelStyle.Rounded(Can, Darker(Can), 26, 5);
    private static readonly PanelStyle Watered = PanelStyle.Rounded(Water, Cream, 60, 6);
    private static readonly PanelStyle Dry = PanelStyle.Rounded(Grey, Darker(Grey), 60, 6);
    private static readonly TextStyle Note = new(50f, Cream);
    private static readonly TextStyle BarHeader = new(46f, Cream);
    private static readonly TextStyle BarTime = new(52f, Color.White);
    private static readonly TextStyle MaxNote = new(36f, NotReadyNote);
    private static readonly TextStyle GemPrice = new(56f, Color.White, TextAnchor.MiddleLeft);
    private static readonly TextStyle ButtonCaption = new(38f, Color.White);

    /// <summary>
    /// The two placements share their top edge: 90 + 1020 / 2 and -30 + 1260 / 2 are both 600. The
    /// panel therefore grows only downwards, its bottom going from -420 to -660, which makes room
    /// for the gem button centred at -470. Change a size and its position together to keep this.
    /// </summary>
    private static readonly Vector2 StartPanelSize = new(920f, 1020f);
    private static readonly Vector2 StartPanelPos = new(0f, 90f);
    private static readonly Vector2 EndPanelSize = new(920f, 1260f);
    private static readonly Vector2 EndPanelPos = new(0f, -30f);

    public static BoostLayout Build(Transform parent)
    {
        var screen = Screen(BoostLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<BoostLayout>();
        // Touchable, so that taps beside the dialog end at the shade instead of passing through
        // it.
        Fill(screen, "Shade", Dim, touchable: true);
        // Created at its end size; the intro on the next line holds both placements for the
        // growth.
        var panel = DialogPanel(screen, At(Middle, EndPanelPos.X, EndPanelPos.Y, EndPanelSize));
        layout.panelGrowth = new WindowIntro(panel.RectTransform, StartPanelSize, StartPanelPos, EndPanelSize, EndPanelPos);
        // This controller gets one bool parameter and no states, so it carries the boosted flag
        // and moves nothing by itself.
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddBool(BoostLayout.IsBoostedParameter);
        layout._bgAnimator = animator;

        // From here on the parts are children of the screen, not of the panel, so the growing
        // panel does not carry them along.
        Label(screen, "Title", "WATERING", DialogTitle, At(Middle, 0f, 500f, 800f, 130f));
        layout.closeButton = Button(screen, "CloseButton", "X", ButtonOf(FailedTitle, 64f), Square(Middle, 380f, 520f, 110f));
        WateringCan(screen, At(Middle, 0f, 310f, 300f, 220f));
        layout.description = Label(screen, "Description", "Plants earn x2 coins, twice as fast", Note, At(Middle, 0f, 150f, 860f, 80f));
        BuildBar(screen, layout);
        layout.adsButton = MainMenuScreensBuilder.VideoButton(screen, "AdsButton", "WATER", At(Middle, 0f, -260f, WideButton), 72f);
        layout.boostByHardButton = GemButton(screen, layout);
        return layout;
    }

    /// <summary>
    /// Lays the bar out from back to front: frame, preview, fill, then the time text. The widths
    /// set here are those of a full bar.
    /// </summary>
    private static void BuildBar(Transform screen, BoostLayout layout)
    {
        layout.barDescText = Label(screen, "BarHeader", "WATERING TIME", BarHeader, At(Middle, 0f, 80f, 760f, 70f));
        var frame = Box(screen, "Bar", At(Middle, 0f, -40f, BarWidth + 40f, 100f));
        Panel(frame, BarFrame, touchable: false);
        // Made before the fill, which covers it: only the stretch of the preview that reaches
        // beyond the present fill can be seen.
        layout.progressBarNextFill = Panel(frame, "NextFill", LeftEdge(BarWidth), BarPreview, touchable: false);
        layout.progressBar = Panel(frame, "Fill", LeftEdge(BarWidth), BarFill, touchable: false);
        // With the pivot in the middle of the left edge, a new width lengthens a fill to the right
        // and its left end stays put.
        layout.progressBar.RectTransform.Pivot = layout.progressBarNextFill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // A child of the fill, so it moves with it, and left inactive until it is wanted.
        var sparkle = Box(layout.progressBar.Transform, "ProgressParticles", Square(new Vector2(0f, 0.5f), 0f, 0f, 70f));
        Disc(sparkle, "Glow", Square(Middle, 0f, 0f, 70f), Cream.WithAlpha(0.8f));
        sparkle.GameObject.SetActive(false);
        layout.progressParticleSystem = sparkle;
        layout.leftTimeText = Label(frame, "LeftTime", BoostLayout.EmptyTime, BarTime, At(Middle, 0f, 0f, BarWidth, 90f));
        // A countdown text can end in a blank, as in "3h 59m ", so the end is trimmed.
        Label(screen, "MaxTime", "MAX " + BoostModule.GetBoostMaxTime().TrimEnd(),
            MaxNote, At(Middle, 300f, -120f, 240f, 50f));
        var drops = Box(screen, "Drops", At(Middle, 0f, 22f, BarWidth, 30f));
        // Anchors at i / 5 spread six drops from end to end, 144 apart on a width of 720; the odd
        // ones sit 16 higher, giving a zigzag.
        for (int i = 0; i < 6; i++)
            Disc(drops, "Drop" + i, Square(new Vector2(i / 5f, 0.5f), 0f, (i % 2) * 16f, 18f), Water);
        drops.GameObject.SetActive(false);
        layout.dropsParticleSystem = drops.GameObject;
    }

    /// <summary>
    /// Starts 20 in from the frame's left side, half of the 40 by which the frame is wider than the
    /// bar. The height of 64 in a frame of 100 leaves 18 above and below.
    /// </summary>
    private static UiPlace LeftEdge(float width) => At(new Vector2(0f, 0.5f), 20f, 0f, width, 64f);

    /// <summary>
    /// The button's own caption is empty because its face is made of three parts: the word, the gem
    /// picture and the price. The price is blank until it is set through hardCurrencyAmountText.
    /// </summary>
    private static Button GemButton(Transform screen, BoostLayout layout)
    {
        var gems = Button(screen, "BoostByHardButton", "", ButtonOf(Blue), At(Middle, 0f, -470f, WideButton));
        Label(gems.Transform, "Water", "WATER", new TextStyle(64f, Color.White), At(Middle, -110f, 0f, 260f, 100f));
        Picture(gems.Transform, "Gem", Square(Middle, 90f, 0f, 80f), RoomSprites.Gem());
        layout.hardCurrencyAmountText = Label(gems.Transform, "Price", "", GemPrice, At(Middle, 200f, 0f, 120f, 100f));
        return gems;
    }

    // A can of primitives: a round-cornered body, a slanted spout, a ring handle and three falling drops.
    private static RectTransform WateringCan(Transform parent, UiPlace place)
    {
        var rect = Box(parent, "WateringCan", place);
        Disc(rect, "Handle", Square(Middle, -70f, 40f, 120f), Darker(Can));
        // A smaller disc in the panel colour over the handle disc leaves a ring 25 thick, (120 -
        // 70) / 2.
        Disc(rect, "HandleHole", Square(Middle, -70f, 40f, 70f), PanelFill);
        Panel(rect, "Body", At(Middle, -20f, -10f, 170f, 130f), CanBody, touchable: false);
        var spout = Panel(rect, "Spout", At(Middle, 95f, 25f, 120f, 26f), CanBody, touchable: false);
        // The rotation takes radians, hence the conversion of 35 degrees to about 0.61.
        spout.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 35f * MathF.PI / 180f);
        // Each drop is 14 further right and 34 lower than the last: (140, -10), (154, -44), (168,
        // -78).
        for (int i = 0; i < 3; i++)
            Disc(rect, "Drop" + i, Square(Middle, 140f + i * 14f, -10f - i * 34f, 22f), Water);
        return rect;
    }

    /// <summary>The HUD's round watering button at <paramref name="place"/> (a square of <see cref="ButtonSide"/>).</summary>
    public static Boost BuildButton(Transform parent, UiPlace place)
    {
        var rect = Box(parent, "BoostButton", place);
        // Kept inactive while the parts are attached, so that Boost does not go live with its
        // fields unset; the activation has to stay the last step.
        rect.GameObject.SetActive(false);
        var boost = rect.GameObject.AddComponent<Boost>();
        var watered = Panel(rect, "Watered", Square(Middle, 0f, 0f, ButtonSide), Watered, touchable: true);
        var dry = Panel(rect, "Dry", Square(Middle, 0f, 0f, ButtonSide), Dry, touchable: true);
        // The order counts for code that picks a face by index: 0 is watered, 1 is dry.
        boost.buttonStates = new GameObject?[] { watered.GameObject, dry.GameObject };
        var press = rect.GameObject.AddComponent<Button>();
        press.TargetGraphic = dry;
        boost.button = press;
        var can = WateringCan(rect, At(Middle, -5f, 22f, 300f, 220f));
        // Brings the can's area of 300 by 220 down to 126 by 92.4, which fits the button's side of
        // 170.
        can.LocalScale = new Vector3(0.42f);
        boost.buttonText = Label(rect, "Caption", Boost.BoostCaption, ButtonCaption, At(Middle, 0f, -50f, ButtonSide + 40f, 56f));
        boost.heartbeatAnimator = Heartbeat(rect);
        rect.GameObject.SetActive(true);
        return boost;
    }

    /// <summary>
    /// Gives the whole button a single pulse per trigger. The trigger and the beat state share one
    /// name, and the scale ends at 1, so repeated beats do not add up.
    /// </summary>
    private static Animator Heartbeat(RectTransform rect)
    {
        var animator = rect.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController().AddTrigger(Boost.HeartbeatTrigger);
        var idle = controller.AddState("Idle", 1f, loop: true);
        // The two tweens take 0.15 + 0.25 = 0.4 s, so they end inside the state's 0.5 s.
        var beat = controller.AddState(Boost.HeartbeatTrigger, 0.5f).WithMotion(_ => Tweens.Sequence()
            .Append(rect.TweenScale(1.12f, 0.15f).SetEase(Ease.OutQuad))
            .Append(rect.TweenScale(1f, 0.25f).SetEase(Ease.InOutQuad)));
        controller.AddAnyStateTransition(beat).When(Boost.HeartbeatTrigger, AnimatorConditionMode.If);
        // No condition is needed here: the beat goes back to idle once its time has run.
        beat.AddTransition(idle).WithExitTime();
        animator.Controller = controller;
        return animator;
    }
}
