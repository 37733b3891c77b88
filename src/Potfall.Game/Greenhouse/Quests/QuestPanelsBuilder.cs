/*
 * Creates the quest HUD's object tree and wires its parts into the fields the controllers read at
 * run time. Build makes the screen, adds the layout and the panels controller, then fills in the
 * icon table and the two panels. Subscribing to the tutorial's events and linking each panel to
 * its owner are left to QuestPanelsController.ControllerInit, so the fields must be set before
 * that runs. Both panels start inactive and are switched on by that controller.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;

namespace Potfall.Game.Greenhouse.Quests;

/// <summary>
/// Builds "TutorLayout", shown from the start: over the title strip above the coin counters, the quest description
/// (task picture, text, reward) and, in the same place, the reward panel with its tick, transparent until a quest is
/// done. The strip is the one band of the HUD with nothing to tap; lower down the panel hid the settings button and
/// the energy meter.
/// </summary>
public static class QuestPanelsBuilder
{
    public const string DESCRIPTION_PANEL = "DescriptionPanel";
    public const string REWARD_PANEL = "RewardPanel";
    /// <summary>
    /// Both panels are built with these same measures, so the reward panel takes exactly the place
    /// the description leaves.
    /// </summary>
    public const float PanelY = -66f;
    public const float PanelWidth = 940f;
    public const float PanelHeight = 116f;
    /// <summary>
    /// Length of the pop and of its animator state; the two scale tweens take half each, 0.15 s up
    /// and 0.15 s back.
    /// </summary>
    public const float PopTime = 0.3f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    // Opaque: the greenhouse's title lies under the panels.
    private static readonly PanelStyle QuestPanel = PanelStyle.Rounded(ScreenPalette.PanelFill.WithAlpha(1f), ScreenPalette.PanelBorder, 40, 6);
    private static readonly PanelStyle DonePanel = PanelStyle.Rounded(ScreenPalette.PanelFill.WithAlpha(1f), ScreenPalette.Green, 40, 8);
    private static readonly TextStyle QuestText = new(46f, ScreenPalette.Cream, TextAnchor.MiddleLeft);
    private static readonly TextStyle AmountText = new(52f, ScreenPalette.Gold);
    private static readonly TextStyle DoneText = new(40f, Color.White);

    public static TutorLayout Build(Transform parent)
    {
        var screen = ScreenKit.Screen(LayoutNames.TUTOR_LAYOUT, parent, active: true);
        var layout = screen.GameObject.AddComponent<TutorLayout>();
        var panels = screen.GameObject.AddComponent<QuestPanelsController>();
        layout.questPanelsController = panels;
        // The panels hold no sprites of their own: they look them up in this table by quest icon,
        // and an icon missing from it shows no picture.
        panels.rewardsIcons = BuildIconTable(screen);
        panels.descriptionPanelController = BuildDescription(screen);
        // Relies on BuildDescription having added the Animator to the panel's own object.
        panels.descriptionPanelAnimator = panels.descriptionPanelController.GameObject.GetComponent<Animator>();
        panels.rewardPanelController = BuildReward(screen);
        return layout;
    }

    private static DescriptionPanelController BuildDescription(Transform screen)
    {
        var rect = Panel(screen, DESCRIPTION_PANEL, At(Top, 0f, PanelY, PanelWidth, PanelHeight), QuestPanel, touchable: false).RectTransform;
        var panel = rect.GameObject.AddComponent<DescriptionPanelController>();
        panel.icons = BuildTaskIcons(rect);
        panel.desc = Label(rect, "Description", "", QuestText, At(Middle, 20f, 0f, 520f, 100f));
        panel.rewardIcon = ScreenKit.Picture(rect, "RewardIcon", Square(Right, -150f, 0f, 80f), null);
        panel.rewardAmountText = Label(rect, "RewardAmount", "", AmountText, At(Right, -70f, 0f, 100f, 80f));
        var animator = rect.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController();
        // The state must carry this name, since QuestPanelsController plays it by the hash of the
        // same constant. The motion ends at scale 1, so the panel is back at its normal size after
        // each pop.
        controller.AddState(QuestPanelsController.ShowPanelState, PopTime).WithMotion(a => Tweens.Sequence()
            .Append(a.Transform.TweenScale(1.08f, PopTime * 0.5f))
            .Append(a.Transform.TweenScale(1f, PopTime * 0.5f)));
        animator.Controller = controller;
        rect.GameObject.SetActive(false);
        return panel;
    }

    private static RewardPanelController BuildReward(Transform screen)
    {
        var rect = Panel(screen, REWARD_PANEL, At(Top, 0f, PanelY, PanelWidth, PanelHeight), DonePanel, touchable: false).RectTransform;
        var panel = rect.GameObject.AddComponent<RewardPanelController>();
        // Added here, so SetUpPanel finds the field filled and keeps this group. SetUpPanel makes
        // it transparent, and the closing sequence fades it.
        panel.canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        panel.icons = BuildTaskIcons(rect);
        panel.desc = Label(rect, "Description", "", QuestText, At(Middle, 20f, 0f, 520f, 100f));
        panel.rewardIcon = ScreenKit.Picture(rect, "RewardIcon", Square(Right, -150f, 0f, 80f), null);
        panel.rewardAmountText = Label(rect, "RewardAmount", "", AmountText, At(Right, -70f, 0f, 100f, 80f));
        // The tick lies over the reward icon and amount, so RewardPanelController hides those two
        // when it shows the tick, and hides the tick again for the next quest.
        var check = Panel(rect, "CompleteCheck", Square(Right, -110f, 0f, 96f),
            PanelStyle.Rounded(ScreenPalette.Green, ScreenPalette.Darker(ScreenPalette.Green), 48, 6), touchable: false);
        Caption(check.Transform, "DONE", DoneText);
        panel.completeCheckIcon = check;
        // The coins' starting point is worked out in this rectangle's space, from the reward
        // icon's position.
        panel.currencyContainer = rect;
        rect.GameObject.SetActive(false);
        return panel;
    }

    // The step icon, and the two plant pictures of a merge quest, at the panel's left.
    private static QuestIconViews BuildTaskIcons(RectTransform panel)
    {
        var views = new QuestIconViews
        {
            stepIcon = ScreenKit.Picture(panel, "StepIcon", Square(Left, 90f, 0f, 96f), null),
        };
        // Overlaps the step icon's place, so the two must not show together;
        // QuestIconViews.SetUpIconType picks one by the quest's type.
        var merge = Box(panel, "MergePlantIcons", At(Left, 110f, 0f, 200f, 100f));
        views.mergePlantIconContainer = merge.GameObject;
        views.plantMerge_1 = ScreenKit.Picture(merge, "PlantMerge_1", Square(Middle, -45f, 0f, 90f), null);
        views.plantMerge_2 = ScreenKit.Picture(merge, "PlantMerge_2", Square(Middle, 45f, 0f, 90f), null);
        merge.GameObject.SetActive(false);
        return views;
    }

    private static List<QuestViewsIconData> BuildIconTable(Transform screen)
    {
        // QuestViewsIconData is a component, so the table's entries need an object to live on; all
        // of them share this one.
        var holder = new GameObject("QuestIcons");
        holder.Transform.SetParent(screen, false);
        var table = new List<QuestViewsIconData>
        {
            Icon(holder, QuestIcons.Box, TextureFactory.RoundedPanel(14, ScreenPalette.Orange, 5, ScreenPalette.Darker(ScreenPalette.Orange))),
            Icon(holder, QuestIcons.SoftCurrency, RoomSprites.Coin()),
        };
        // Counts on the sunflower icons having consecutive enum values from SunFlower_1: stage 3
        // maps to SunFlower_1 + 2. Inserting another icon among them would give stages the wrong
        // pictures.
        for (int stage = 1; stage <= 5; stage++)
            table.Add(Icon(holder, QuestIcons.SunFlower_1 + stage - 1, RoomSprites.Plant((int)PlantTypes.PLANT_SUNFLOWER, stage, 10)));
        return table;
    }

    private static QuestViewsIconData Icon(GameObject holder, QuestIcons type, Sprite sprite)
    {
        var icon = holder.AddComponent<QuestViewsIconData>();
        icon.type = type;
        icon.sprite = sprite;
        return icon;
    }
}
