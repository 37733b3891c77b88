using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Bonus;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Failed;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.PuzzleScreens.Later;
using Potfall.Game.PuzzleScreens.Start;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;

namespace Potfall.Game.PuzzleScreens;

/// <summary>
/// Builds the puzzle scene's screens under "MainMenu", one method per screen, in reference pixels of the
/// 1080 x 1920 portrait canvas. Every screen starts hidden; the screen module finds them by name.
/// </summary>
public static class MainMenuScreensBuilder
{
    public const string TapStartOverlayName = "TapStartOverlay";
    public const string HideAllPanelName = "HideAllPanel";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 WideButton = new(620f, 170f);
    private static readonly Vector2 HalfButton = new(460f, 150f);

    public static void Build(GameObject container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var root = container.Transform;
        // The overlay lies under the HUD: the home button works while a level waits for its start.
        BuildTapToStartLayout(root);
        BuildMainMenuLayout(root);
        BuildLevelCompleteLayout(root);
        BuildLevelFailedLayout(root);
        BuildLeastLayout<ChestsLayout>(root, LayoutNames.CHESTS_LAYOUT, "GIFT ROOM");
        BuildPlantUnlockLayout(root);
        BuildLeastLayout<RateAppLayout>(root, LayoutNames.RATE_APP_LAYOUT, "RATE US");
        BuildLeastLayout<SendFeedbackLayout>(root, LayoutNames.SEND_FEEDBACK_LAYOUT, "FEEDBACK");
        BuildLeastLayout<WhileAwayLayout>(root, LayoutNames.WHILE_AWAY_LAYOUT, "WHILE AWAY");
        BuildLeastLayout<BonusChestLayout>(root, LayoutNames.BONUS_CHEST_LAYOUT, "LUCKY BOX");
        BuildHandLayout(root);
        BuildLeastLayout<LevelShopLayout>(root, LayoutNames.LEVEL_SHOP_LAYOUT, "LEVEL SHOP");
        BuildBonusLevelCompleteLayout(root);
        BuildLeastLayout<HardShopLayout>(root, LayoutNames.HARD_SHOP_LAYOUT, "GEM SHOP");
        BuildLeastLayout<PinAndBallsLayout>(root, LayoutNames.PIN_AND_BALLS_LAYOUT, "SKIN SHOP");
        BuildHideAllPanel(root);
    }

    private static void BuildMainMenuLayout(Transform root)
    {
        var screen = Screen(LayoutNames.MAIN_MENU_LAYOUT, root);
        var hud = screen.GameObject.AddComponent<MainMenuLayout>();
        hud.addSafeArea = true;

        var plate = Box("LevelPlate", screen, Top, new Vector2(0f, -115f), new Vector2(560f, 120f));
        Rounded(plate, PanelFill, PanelBorder, 40, 5, touchable: false);
        hud.levelText = Label(plate, "LevelText", MainMenuLayout.LevelTextPrefix + "1", 72f, Cream, Middle, Vector2.Zero, new Vector2(540f, 110f));
        hud.levelNameDebugText = Label(screen, "LevelNameDebugText", "", 28f, new Color(1f, 1f, 1f, 0.55f),
            BottomLeft, new Vector2(230f, 40f), new Vector2(420f, 50f));
        hud.levelNameDebugText.Alignment = TextAnchor.MiddleLeft;

        hud.homeReplayButton = BuildHomeReplayButton(screen);
        hud.pinAndBallShopButton = Button(screen, "PinAndBallShopButton", "SKINS", Violet, TopRight, new Vector2(-115f, -115f), new Vector2(190f, 150f), 48f);
        hud.chestKeysGroup = BuildChestKeys(screen);
        hud.plantGrossIndicator = BuildPlantStrip(screen);
        hud.rewardedSkipButton = VideoButton(screen, "RewardedSkipButton", "SKIP", BottomRight, new Vector2(-160f, 230f), new Vector2(260f, 130f), 52f);

        var debugPanel = Screen(LayoutNames.DEBUG_MENU_LAYOUT, screen);
        hud.debugMenuLayout = debugPanel.GameObject.AddComponent<DebugMenuLayout>();
    }

    private static HomeReplayButton BuildHomeReplayButton(Transform screen)
    {
        var rect = Box("HomeReplayButton", screen, TopLeft, new Vector2(115f, -115f), new Vector2(190f, 150f));
        rect.GameObject.AddComponent<CanvasGroup>();
        var home = rect.GameObject.AddComponent<HomeReplayButton>();
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        home.button = rect.GameObject.AddComponent<Button>();
        home.homeIcon = Icon(rect, "HomeIcon", "HOME", Blue);
        home.replayIcon = Icon(rect, "ReplayIcon", "REPLAY", Orange);
        home.button.TargetGraphic = home.homeIcon;
        return home;
    }

    private static Image Icon(Transform parent, string name, string caption, Color fill)
    {
        var image = Rounded(Stretch(name, parent), fill, Darker(fill), 36, 6, touchable: false);
        Caption(image.Transform, caption, 44f, Color.White);
        return image;
    }

    private static ChestKeysGroup BuildChestKeys(Transform screen)
    {
        var rect = Box("ChestKeysGroup", screen, Top, new Vector2(0f, -240f), new Vector2(300f, 90f));
        var keys = rect.GameObject.AddComponent<ChestKeysGroup>();
        keys.animatorPanel = rect.GameObject.AddComponent<Animator>();
        keys.animatorPanel.Controller = new AnimatorController().AddBool("isShowPanel");
        keys.keysActive = new Image?[3];
        keys.keysInactive = new Image?[3];
        keys.animatorsKey = new Animator?[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Box("KeySlot" + (i + 1), rect, Middle, new Vector2((i - 1) * 95f, 0f), new Vector2(80f, 80f));
            keys.keysInactive[i] = Rounded(Stretch("KeyInactive", slot), new Color(0.2f, 0.22f, 0.32f, 0.85f), Grey, 20, 4, touchable: false);
            var active = Rounded(Stretch("KeyActive", slot), Gold, Darker(Gold), 20, 4, touchable: false);
            Caption(active.Transform, "KEY", 26f, Ink);
            active.GameObject.SetActive(false);
            keys.keysActive[i] = active;
            var animator = slot.GameObject.AddComponent<Animator>();
            animator.Controller = new AnimatorController().AddBool("isShowKey").AddBool("isShowKeyFast");
            keys.animatorsKey[i] = animator;
        }
        return keys;
    }

    private static PlantGrossIndicator BuildPlantStrip(Transform screen)
    {
        var rect = Box("PlantGrossIndicator", screen, Top, new Vector2(0f, -340f), new Vector2(760f, 70f));
        var strip = rect.GameObject.AddComponent<PlantGrossIndicator>();
        var layout = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Templates live outside the strip so its layout only lines up the made elements.
        var templates = Stretch("StripTemplates", screen);
        strip.emptyElement = StageElement(templates, "EmptyElement", new Color(0.3f, 0.32f, 0.42f, 0.9f));
        strip.filledElement = StageElement(templates, "FilledElement", Green);
        strip.currentStageElement = StageElement(templates, "CurrentStageElement", Gold);
        templates.GameObject.SetActive(false);
        return strip;
    }

    private static GameObject StageElement(Transform parent, string name, Color color)
    {
        var image = Disc(parent, name, Middle, Vector2.Zero, 56f, color);
        return image.GameObject;
    }

    /// <summary>A rewarded-video button: a violet button with a small video mark and a not-ready cover.</summary>
    private static RewardedVideoButton VideoButton(Transform parent, string name, string caption, Vector2 anchor,
        Vector2 position, Vector2 size, float fontSize = 60f)
    {
        var button = Button(parent, name, caption, Violet, anchor, position, size, fontSize);
        var video = button.GameObject.AddComponent<RewardedVideoButton>();
        video.button = button;
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddBool(RewardedVideoButton.IsLoadParameter);
        video.animators = new Animator?[] { animator };
        var badge = Box("VideoMark", button.Transform, TopRight, new Vector2(-36f, -30f), new Vector2(70f, 46f));
        Rounded(badge, Gold, Darker(Gold), 14, 3, touchable: false);
        Caption(badge, "AD", 28f, Ink);
        var cover = Rounded(Stretch("NotReady", button.Transform), new Color(0.25f, 0.25f, 0.3f, 0.88f), Grey, 36, 6, touchable: false);
        Caption(cover.Transform, "LOADING", fontSize * 0.6f, new Color(0.85f, 0.85f, 0.9f, 1f));
        video.notReadyLook = cover.GameObject;
        return video;
    }

    private static EnergyButton EnergyButtonAt(Transform parent, string name, string caption, Color fill, Vector2 position, Vector2 size,
        float fontSize = 64f)
    {
        var holder = Box(name, parent, Middle, Vector2.Zero, Vector2.Zero);
        var energy = holder.GameObject.AddComponent<EnergyButton>();
        energy.button = Button(holder, "Button", caption, fill, Middle, position, size, fontSize);
        return energy;
    }

    private static Text Headline(Transform parent, string name, string text, float y, float size, Color color, bool active) =>
        Shown(Label(parent, name, text, size, color, Middle, new Vector2(0f, y), new Vector2(1000f, size * 1.5f)), active);

    private static T Shown<T>(T component, bool active) where T : Component
    {
        component.GameObject.SetActive(active);
        return component;
    }

    private static void BuildLevelCompleteLayout(Transform root)
    {
        var screen = Screen(LayoutNames.LEVEL_COMPLETE_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<LevelCompleteLayout>();
        Fill(screen, "Shade", new Color(0.02f, 0.03f, 0.08f, 0.35f));
        layout.completeText = Headline(screen, "CompleteText", "LEVEL COMPLETE", 430f, 104f, Gold, false);
        layout.levelText = Headline(screen, "LevelText", "LEVEL 1", 300f, 76f, Cream, false);
        layout.failedText = Headline(screen, "FailedText", "NOT ENOUGH BALLS", 430f, 84f, new Color(1f, 0.62f, 0.45f, 1f), false);
        layout.playNextButton = EnergyButtonAt(screen, "PlayNextButton", "NEXT", Green, new Vector2(0f, 20f), WideButton, 76f);
        layout.skipButton = VideoButton(screen, "SkipButton", "MORE BALLS", Middle, new Vector2(0f, 20f), WideButton);
        layout.restartButton = EnergyButtonAt(screen, "RestartButton", "REPLAY", Orange, new Vector2(-250f, -200f), HalfButton);
        layout.greenhouseButton = Button(screen, "GreenhouseButton", "GREENHOUSE", Blue, Middle, new Vector2(250f, -200f), HalfButton, 50f);
        layout.greenhouseButton.GameObject.SetActive(false);
        layout.potStarsController = BuildStars(screen, "PotStars", 170f, 0.8f);
        var nextAnimator = layout.playNextButton.button!.GameObject.AddComponent<Animator>();
        nextAnimator.Controller = new AnimatorController().AddBool(Reveal.IsLoadParameter);
    }

    private static void BuildPlantUnlockLayout(Transform root)
    {
        var screen = Screen(LayoutNames.PLANT_UNLOCK_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<PlantUnlockLayout>();
        Fill(screen, "Shade", new Color(0.02f, 0.03f, 0.08f, 0.35f));
        var ribbon = Box("CompleteRibbon", screen, Middle, new Vector2(0f, 470f), new Vector2(900f, 150f));
        Rounded(ribbon, Gold, Darker(Gold), 40, 6, touchable: false);
        Caption(ribbon, "FLOWER GROWN!", 84f, Ink);
        ribbon.GameObject.SetActive(false);
        layout.completeRibbon = ribbon.GameObject;
        layout.stageText = Headline(screen, "StageText", "LEVEL 1", 300f, 76f, Cream, false);
        layout.failedText = Headline(screen, "FailedText", "NOT ENOUGH BALLS", 470f, 84f, new Color(1f, 0.62f, 0.45f, 1f), false);
        layout.completeStarsController = BuildStars(screen, "CompleteStarsController", 180f, 1f);
        layout.getFlowerButton = Button(screen, "GetFlowerButton", "GET FLOWER", Green, Middle, new Vector2(0f, 0f), WideButton, 72f);
        layout.getFlowerText = layout.getFlowerButton.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
        var flowerAnimator = layout.getFlowerButton.GameObject.AddComponent<Animator>();
        flowerAnimator.Controller = new AnimatorController().AddBool(Reveal.IsLoadParameter);
        layout.skiptButton = VideoButton(screen, "SkipButton", "MORE BALLS", Middle, new Vector2(0f, 0f), WideButton);
        layout.skiptButton.GameObject.SetActive(false);
        layout.restartButton = EnergyButtonAt(screen, "RestartButton", "REPLAY", Orange, new Vector2(-250f, -220f), HalfButton);
        layout.greenhouseButton = Button(screen, "GreenhouseButton", "GREENHOUSE", Blue, Middle, new Vector2(250f, -220f), HalfButton, 50f);
        layout.greenhouseButton.GameObject.SetActive(false);
    }

    private static CompleteStarsController BuildStars(Transform screen, string name, float y, float scale)
    {
        var rect = Box(name, screen, Middle, new Vector2(0f, y), new Vector2(600f, 200f));
        rect.LocalScale = new Vector3(scale, scale, 1f);
        var stars = rect.GameObject.AddComponent<CompleteStarsController>();
        stars.goldStars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 190f : 160f;
            var slot = Box("Star" + (i + 1), rect, Middle, new Vector2((i - 1) * 190f, i == 1 ? 20f : 0f), new Vector2(size, size));
            var empty = slot.GameObject.AddComponent<Image>();
            empty.Sprite = ScreenSprites.Star(128, new Color(0.22f, 0.24f, 0.36f, 0.95f));
            empty.RaycastTarget = false;
            var gold = Stretch("GoldStar", slot).GameObject.AddComponent<Image>();
            gold.Sprite = ScreenSprites.Star(128, Gold);
            gold.RaycastTarget = false;
            gold.GameObject.SetActive(false);
            stars.goldStars[i] = gold.GameObject;
        }
        rect.GameObject.SetActive(false);
        return stars;
    }

    private static void BuildLevelFailedLayout(Transform root)
    {
        var screen = Screen(LayoutNames.LEVEL_FAILED_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<LevelFailedLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        Panel(screen, "Panel", Middle, new Vector2(0f, 10f), new Vector2(880f, 880f));
        Headline(screen, "Title", "LEVEL FAILED", 360f, 100f, new Color(1f, 0.55f, 0.4f, 1f), true);
        layout.replayButton = EnergyButtonAt(screen, "ReplayButton", "REPLAY", Orange, new Vector2(0f, 150f), WideButton, 76f);
        layout.rewardedSkipButton = VideoButton(screen, "RewardedSkipButton", "SKIP LEVEL", Middle, new Vector2(0f, -60f), WideButton);
        layout.greenhouseButton = Button(screen, "GreenhouseButton", "GREENHOUSE", Blue, Middle, new Vector2(0f, -270f), WideButton, 64f);
        layout.replayButton.button!.GameObject.SetActive(false);
        layout.rewardedSkipButton.GameObject.SetActive(false);
        layout.greenhouseButton.GameObject.SetActive(false);
    }

    private static void BuildTapToStartLayout(Transform root)
    {
        var screen = Screen(LayoutNames.TAP_TO_START_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<TapToStartLayout>();
        var overlay = Fill(screen, TapStartOverlayName, new Color(0.02f, 0.03f, 0.08f, 0.45f), touchable: true);
        layout.tapStartOvrlay = overlay.GameObject;
        var pin = Stretch("StartPinRawImage", screen).GameObject.AddComponent<RawImage>();
        pin.RaycastTarget = false;
        pin.GameObject.SetActive(false);
        layout.startPinRawImage = pin;

        var label = Box("TapToStartObject", screen, Middle, new Vector2(0f, -520f), new Vector2(760f, 150f));
        Rounded(label, PanelFill, PanelBorder, 40, 5, touchable: false);
        layout.textTapOnStart = Caption(label, TapToStartLayout.TapToStartText, 84f, Cream);
        layout.tapToStartObject = label;
        layout.offsetTapToStartObject = new Vector2(0f, 190f);

        var hand = Box("TapToStartHand", screen, Middle, new Vector2(0f, -330f), new Vector2(120f, 120f));
        var ring = hand.GameObject.AddComponent<Image>();
        ring.Sprite = TextureFactory.Circle(64, new Color(1f, 1f, 1f, 0.35f));
        ring.RaycastTarget = false;
        Disc(hand, "Fingertip", Middle, Vector2.Zero, 64f, Color.White);
        layout.tapToStartHand = hand;
        layout.offsetHand = new Vector2(1.6f, -0.7f);
    }

    private static void BuildHandLayout(Transform root)
    {
        var screen = Screen(LayoutNames.HAND_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<HandLayout>();
        var holder = Box("HandHolder", screen, BottomLeft, Vector2.Zero, new Vector2(110f, 110f));
        var hand = Disc(holder, "HandObject", Middle, new Vector2(20f, -30f), 90f, new Color(1f, 0.93f, 0.82f, 1f));
        hand.GameObject.SetActive(false);
        layout.handHolder = holder;
        layout.handObject = hand.GameObject;
    }

    private static void BuildBonusLevelCompleteLayout(Transform root)
    {
        var screen = Screen(LayoutNames.BONUS_LEVEL_COMPLETE_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<BonusLevelCompleteLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        Panel(screen, "Panel", Middle, new Vector2(0f, -40f), new Vector2(900f, 1180f));
        Headline(screen, "Title", "BONUS LEVEL", 450f, 96f, Gold, true);

        var pig = Box("Pig", screen, Middle, new Vector2(0f, 210f), new Vector2(300f, 260f));
        Rounded(pig, new Color(1f, 0.62f, 0.72f, 1f), new Color(0.8f, 0.4f, 0.5f, 1f), 120, 8, touchable: false);
        layout._pigJump = pig;
        var pigCoins = Box("PigCoins", pig, Middle, new Vector2(0f, 150f), new Vector2(180f, 90f));
        layout._pigCoinsImage = Rounded(pigCoins, Gold, Darker(Gold), 40, 5, touchable: false);
        layout._coinFlyRespawnPoint = Box("CoinFlyRespawnPoint", pig, Middle, Vector2.Zero, new Vector2(10f, 10f));

        layout._amountCoinsText = Headline(screen, "AmountCoinsText", "+0", 10f, 100f, Cream, true);
        var more = VideoButton(screen, "GetMoreButton", "", Middle, new Vector2(0f, -190f), WideButton);
        layout._getMoreRewardedButton = more;
        layout._amountCoinsMoreText = more.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
        var noThanks = Button(screen, "NoThanksButton", "NO THANKS", Grey, Middle, new Vector2(0f, -400f), HalfButton, 52f);
        layout._noThanksButton = noThanks;
        layout._noThanksButtonTransform = noThanks.Transform as RectTransform;

        var gallery = Box("SoftGallery", screen, Top, new Vector2(0f, -130f), new Vector2(520f, 120f));
        Rounded(gallery, PanelFill, PanelBorder, 40, 5, touchable: false);
        layout._softGalleryGroup = gallery.GameObject.AddComponent<CanvasGroup>();
        layout._softGalleryGroup.Alpha = 0f;
        var coin = Box("CoinMerge", gallery, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f));
        var coinImage = coin.GameObject.AddComponent<Image>();
        coinImage.RaycastTarget = false;
        layout._coinMergeRect = coin;
        layout._amountCoinsMergeText = Label(gallery, "AmountCoinsMergeText", "0", 64f, Cream, Middle, new Vector2(40f, 0f), new Vector2(380f, 100f));
        layout._coinsSwitchers.Add(new CoinsSwitcher
        {
            sprites = new Sprite?[] { TextureFactory.Circle(64, Gold), TextureFactory.Circle(64, new Color(0.75f, 0.55f, 1f, 1f)) },
            images = new List<Image> { coinImage },
        });
    }

    private static void BuildLeastLayout<T>(Transform root, string name, string title) where T : LeastLayout, new()
    {
        var screen = Screen(name, root);
        var layout = screen.GameObject.AddComponent<T>();
        Fill(screen, "Shade", Dim, touchable: true);
        Panel(screen, "Panel", Middle, Vector2.Zero, new Vector2(860f, 700f));
        Headline(screen, "Title", title, 180f, 96f, Gold, true);
        layout.closeButton = Button(screen, "CloseButton", "CLOSE", Green, Middle, new Vector2(0f, -150f), WideButton, 72f);
    }

    private static void BuildHideAllPanel(Transform root)
    {
        var holder = Stretch(HideAllPanelName, root);
        var panel = holder.GameObject.AddComponent<HideAllPanel>();
        var cover = Fill(holder, "Cover", new Color(0.05f, 0.06f, 0.1f, 1f), touchable: true);
        cover.GameObject.SetActive(false);
        panel.cover = cover.GameObject;
    }
}
