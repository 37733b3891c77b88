/*
 * Assembles the level-up screens once, in code, and leaves them waiting for their layouts to open
 * them. Build makes each screen, adds its layout component and fills that component's fields; the
 * layouts later hook up the buttons, write the texts and start the motion. The gallery window also
 * gets three hidden stores: a spark burst and a reward row, which are copied when needed, and a
 * set of reward looks, which are only read. Both OK buttons share FadingButton, whose triggers are
 * set through MergeLevelUpLayout.FadeOkayButton.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.LevelUp;

/// <summary>
/// Builds the screens under "MergeMenus": the HUD's own screen, the new-stage window (a ribbon above the grown plant,
/// which stays in view in the middle, and its OK below) and the gallery level-up window (rays, the new level in a
/// star, the list of what it unlocked, OK). Both OK buttons fade in and out through their animators.
/// </summary>
public static class LevelUpScreenBuilder
{
    public const string OkButtonName = "OkButton";
    public const string ShownState = "Shown";
    /// <summary>
    /// Serves as both the length of the shown state and the duration of the fade it runs, so the
    /// two end together.
    /// </summary>
    public const float OkFadeTime = 0.4f;
    private const float TileWidth = 210f;
    /// <summary>
    /// An even count keeps gold and cream alternating all the way round the ring: spark 13 is cream
    /// and its neighbour, spark 0, is gold.
    /// </summary>
    private const int SparkCount = 14;

    /// <summary>
    /// Offsets from this anchor go down as negative y, and from Bottom go up as positive y. The
    /// ribbon and the OK button thus keep their distance from the screen's edges, and a taller
    /// screen only widens the clear middle.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color RaysColor = new(1f, 0.86f, 0.35f, 0.35f);
    private static readonly Color TileFill = new(0.2f, 0.24f, 0.45f, 0.97f);
    private static readonly Color BadgeRed = new(0.9f, 0.22f, 0.25f, 1f);
    private static readonly Color SlotFill = new(0.55f, 0.4f, 0.25f, 1f);
    private static readonly PanelStyle Tile = PanelStyle.Rounded(TileFill, Darker(PanelBorder), 30, 4);
    private static readonly PanelStyle NamePlate = PanelStyle.Rounded(PanelFill, PanelBorder, 36, 5);
    private static readonly PanelStyle LevelStar = PanelStyle.Rounded(Gold, Darker(Gold), 90, 8);
    private static readonly PanelStyle RedBadge = PanelStyle.Rounded(BadgeRed, Cream, 22, 3);
    private static readonly TextStyle FlowerName = new(72f, Cream);
    private static readonly TextStyle Note = new(52f, Cream);
    private static readonly TextStyle LevelDigits = new(130f, Ink);
    private static readonly TextStyle Header = new(56f, Gold);
    private static readonly TextStyle TileName = new(38f, Cream);
    private static readonly TextStyle BadgeLabel = new(32f, Color.White);

    /// <summary>
    /// The windows are added after the HUD's screen, so they are later siblings of it under the
    /// same parent.
    /// </summary>
    public static void Build(Transform mergeMenus)
    {
        Screen(LayoutNames.MERGE_GENERAL_LAYOUT, mergeMenus).GameObject.AddComponent<MergeGeneralLayout>();
        BuildMergeLevelUpLayout(mergeMenus);
        BuildMergeUserLevelUpLayout(mergeMenus);
    }

    private static void BuildMergeLevelUpLayout(Transform parent)
    {
        var screen = Screen(LayoutNames.MERGE_LEVEL_UP_LAYOUT, parent);
        // Unlike the gallery window, this one gets no shade, which would dim the plant it is there
        // to show.
        var layout = screen.GameObject.AddComponent<MergeLevelUpLayout>();
        // The middle stays clear: the grown plant stands there in front of its gallery.
        var ribbon = Box(screen, "Ribbon", At(Top, 0f, -430f, 860f, 150f));
        Panel(ribbon, Ribbon, touchable: false);
        Caption(ribbon, "NEW PLANT!", RibbonText);
        var plate = Box(screen, "NamePlate", At(Top, 0f, -580f, 700f, 110f));
        Panel(plate, NamePlate, touchable: false);
        // Starts empty; the layout writes the merged plant's name at each opening, or an empty
        // text when there is no plant data.
        layout.flowerNameText = Caption(plate, "", FlowerName);
        layout.okayButton = Button(screen, OkButtonName, "OK", ButtonOf(Green, 80f), At(Bottom, 0f, 380f, WideButton));
        // The window can open before the merge animation is over, so the button starts hidden and
        // the layout asks for the fade-in only when both have happened.
        layout.okayButtonAnimator = FadingButton(layout.okayButton);
    }

    private static void BuildMergeUserLevelUpLayout(Transform parent)
    {
        var screen = Screen(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT, parent);
        var layout = screen.GameObject.AddComponent<MergeUserLevelUpLayout>();
        // The shade takes touches, so a tap beside the dialog does not reach what lies behind it.
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 960f, 1300f));
        Label(screen, "Title", "LEVEL UP!", DialogTitle, At(Middle, 0f, 530f, 860f, 140f));
        // The rays, the sparks and the star share the centre (0, 250) and are added in that order,
        // which puts the burst over the rays but behind the star. The layout also places each
        // burst at the rays' position, so moving the rays alone would part them from the star.
        layout.lightRayTransform = Picture(screen, "Rays", Square(Middle, 0f, 250f, 560f), RoomSprites.Rays(RaysColor)).Transform;
        layout.particleSystem = BuildSparks(screen);
        var star = Box(screen, "LevelStar", Square(Middle, 0f, 250f, 240f));
        Picture(star, "Star", Square(Middle, 0f, 0f, 240f), ScreenSprites.Star(240, Gold));
        var disc = Box(star, "Disc", Square(Middle, 0f, -10f, 150f));
        Panel(disc, LevelStar, touchable: false);
        // The digits are cut from 130 to 90 to suit the 150-wide disc. The "1" stays only until an
        // opening finds level data.
        layout.currentLevelText = Caption(disc, "1", LevelDigits.Sized(90f));
        Label(screen, "Note", "Gallery level", Note, At(Middle, 0f, 80f, 800f, 80f));
        // Kept by the layout because it hides this header when an opening has no rewards to list.
        layout.rewardsPanelHeaderText = Label(screen, "RewardsHeader", "UNLOCKED", Header, At(Middle, 0f, -20f, 800f, 80f));
        layout.levelRewardsController = BuildRewardList(screen);
        layout.levelUpRewardsViewData = BuildRewardViews(screen);
        layout.okButton = Button(screen, OkButtonName, "OK", ButtonOf(Green, 80f), At(Middle, 0f, -500f, WideButton));
        layout.okayButtonAnimator = FadingButton(layout.okButton);
    }

    // The template of the burst each opening makes over the rays: golden sparks gathered in its middle.
    private static RectTransform BuildSparks(Transform screen)
    {
        var burst = Box(screen, "LevelUpSparks", Square(Middle, 0f, 250f, 60f));
        // All sparks start on one point; PlaySparks sends spark i of a copy out at angle i / 14 of
        // a turn, about 25.7 degrees apart, so they separate only as they fly. Even ones are gold
        // and larger, odd ones cream and smaller.
        for (int i = 0; i < SparkCount; i++)
            Disc(burst, "Spark" + i, Square(Middle, 0f, 0f, i % 2 == 0 ? 40f : 28f), i % 2 == 0 ? Gold : Cream);
        // Only copies are ever switched on: PlaySparks activates its own copy and destroys it when
        // the flight is over, which leaves this template whole for the next opening.
        burst.GameObject.SetActive(false);
        return burst;
    }

    // The rows line up in a strip; the template lives outside it so the strip only lines up the made rows.
    private static LevelRewardsController BuildRewardList(Transform screen)
    {
        var panel = Box(screen, "RewardsPanel", At(Middle, 0f, -230f, 880f, 280f));
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion both off, rows keep the template's width and stay grouped in
        // the centre. Three rows take 3 * 210 + 2 * 20 = 670 of the strip's 880.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var controller = panel.GameObject.AddComponent<LevelRewardsController>();
        controller.rewardsPanel = panel;
        var templates = Stretch(screen, "RowTemplates");
        // The inactive holder hides the template, while a copy made under the strip has no
        // inactive holder above it and can show.
        templates.GameObject.SetActive(false);
        controller.rewardTemplate = BuildRow(templates);
        return controller;
    }

    /// <summary>
    /// Builds the one row that LevelRewardsController copies. Its pictures have no sprite and its
    /// texts are empty, because the layout hands each copy its reward through
    /// InitializeRewardListItem at every opening, also when the copy is reused.
    /// </summary>
    private static RewardListItem BuildRow(Transform parent)
    {
        var rect = Box(parent, "RewardRow", At(Middle, 0f, 0f, TileWidth, 270f));
        Panel(rect, Tile, touchable: false);
        var row = rect.GameObject.AddComponent<RewardListItem>();
        row.plantImage = Picture(rect, "PlantImage", Square(Middle, 0f, 25f, 150f), null);
        row.newPlaceImage = Picture(rect, "NewPlaceImage", Square(Middle, 0f, 25f, 150f), null);
        row.coinsImage = Picture(rect, "CoinsImage", Square(Middle, 0f, 25f, 130f), null);
        // The badge spans x 0 to 110 and reaches y 133, so it overhangs the tile's right edge
        // (105) by 5 and stays 2 below its top (135).
        var badge = Box(rect, "RedBadge", At(Middle, 55f, 105f, 110f, 56f));
        row.redBadgeImage = Panel(badge, RedBadge, touchable: false);
        row.redBadgeText = Caption(badge, "", BadgeLabel);
        row.rewardName = Label(rect, "RewardName", "", TileName, At(Middle, 0f, -95f, TileWidth - 10f, 60f));
        row.bottomCountText = Label(rect, "BottomCount", "", TileName, At(Middle, 0f, -50f, TileWidth - 10f, 50f));
        return row;
    }

    // One look per kind the list can show, in the list's order: the new slot, each plant type, the coins.
    private static LevelUpRewardData[] BuildRewardViews(Transform screen)
    {
        var holder = Stretch(screen, "RewardViews");
        // These objects only carry data for the layout to read, so the holder is never shown and
        // the 10-unit boxes have no effect on the look.
        holder.GameObject.SetActive(false);
        var views = new List<LevelUpRewardData>();
        // Its kind is not set here, as the component's own default is already the new slot's type.
        var slot = Box(holder, "NewSlot", Square(Middle, 0f, 0f, 10f)).GameObject.AddComponent<LevelUpNewSlotReward>();
        slot.m_rewardSprite = TextureFactory.RoundedPanel(12, SlotFill, 5, Gold);
        views.Add(slot);
        // The sort is stable, so plants of one gallery keep the order of the data list.
        foreach (var plant in PlantsDataBuilder.GetLocalDataList().OrderBy(r => r.gridId))
        {
            var view = Box(holder, plant.namePlant, Square(Middle, 0f, 0f, 10f)).GameObject.AddComponent<LevelUpNewPlantData>();
            view.type = plant.plantType;
            view.m_rewardSprite = RoomSprites.Plant((int)plant.plantType, plant.stagesCount, plant.stagesCount);
            views.Add(view);
        }
        var coins = Box(holder, "Coins", Square(Middle, 0f, 0f, 10f)).GameObject.AddComponent<LevelUpCurrencyReward>();
        // The kind becomes the enum's name, "CURRENCY_SOFT", through GetRewardType; renaming the
        // enum value would change it.
        coins.type = CurrencyTypes.CURRENCY_SOFT;
        coins.m_rewardSprite = RoomSprites.CoinPile();
        views.Add(coins);
        return views.ToArray();
    }

    /// <summary>An OK button that is unseen and untouchable until "FadeIn", and goes again on "FadeOut".</summary>
    public static Animator FadingButton(Button button)
    {
        var group = button.GameObject.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        // Applied at once, so the button is already unseen and untouchable before the animator has
        // entered any state.
        Hide(group);
        var animator = button.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController()
            .AddTrigger(MergeLevelUpLayout.FadeInTrigger)
            .AddTrigger(MergeLevelUpLayout.FadeOutTrigger);
        var hidden = controller.AddState("Hidden", 1f, loop: true).OnEnter(_ => Hide(group));
        var shown = controller.AddState(ShownState, OkFadeTime).OnEnter(_ =>
        {
            // Touch comes on as the fade starts, not when it ends, so OK can be tapped during the
            // 0.4 s.
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }).WithMotion(_ => group.TweenFade(1f, OkFadeTime));
        // Both transitions start from any state, so an ask works whatever the button is doing.
        // Barring a transition to itself means a repeated FadeIn does not restart the fade of a
        // button already shown.
        controller.AddAnyStateTransition(shown).When(MergeLevelUpLayout.FadeInTrigger, AnimatorConditionMode.If).SetCanTransitionToSelf(false);
        controller.AddAnyStateTransition(hidden).When(MergeLevelUpLayout.FadeOutTrigger, AnimatorConditionMode.If).SetCanTransitionToSelf(false);
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Clears the touch flags along with the alpha, because a group at alpha 0 would otherwise
    /// still catch taps. It sets the values in one step, without a tween.
    /// </summary>
    private static void Hide(CanvasGroup group)
    {
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }
}
