using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Bonus;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.PuzzleScreens.Debug;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Failed;
using Potfall.Game.PuzzleScreens.GiftRoom;
using Potfall.Game.PuzzleScreens.Hud;
using Potfall.Game.PuzzleScreens.LevelShop;
using Potfall.Game.PuzzleScreens.Rating;
using Potfall.Game.PuzzleScreens.SkinShop;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.PuzzleScreens.Start;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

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
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);

    // The bottom pair of a result screen sits this far in from its own edge: the slide-in mirrors an element
    // about its anchor, so each comes in from its own side and the two never cross.
    private const float BottomPairInset = 290f;
    private const float KeyPanelShowTime = 0.3f;
    // The pointing hand's box: its fingertip is the box's middle, so the hand itself fills the lower right quarter.
    public const float HandSize = 300f;

    /// <summary>The level-complete screen: a gold headline and NEXT with its cost; its stars are on the pot.</summary>
    private static readonly ResultLook CompleteLook = new(
        LayoutNames.LEVEL_COMPLETE_LAYOUT,
        Title: new ResultTitle("CompleteText", "LEVEL COMPLETE", 430f, OnRibbon: false),
        LevelTextName: "LevelText", LevelTextY: 300f, FailedY: 430f,
        Stars: null,
        Main: new ResultMain("PlayNextButton", "NEXT", ButtonOf(Green, 76f), CostsEnergy: true),
        MainY: 20f, BottomY: -200f);

    /// <summary>
    /// The plant-unlock screen: a ribbon, its own star meter, the flower to take home. The camera closes in on the
    /// grown flower in the lower middle, so the ribbon, stars and GET FLOWER stand above it and REPLAY and
    /// GREENHOUSE below the pot.
    /// </summary>
    private static readonly ResultLook PlantUnlockLook = new(
        LayoutNames.PLANT_UNLOCK_LAYOUT,
        Title: new ResultTitle("CompleteRibbon", "FLOWER GROWN!", 620f, OnRibbon: true),
        LevelTextName: "StageText", LevelTextY: 470f, FailedY: 620f,
        Stars: new ResultStars("CompleteStarsController", 340f, 1f),
        Main: new ResultMain("GetFlowerButton", "GET FLOWER", ButtonOf(Green, 72f), CostsEnergy: false),
        MainY: 150f, BottomY: -770f);

    /// <summary>
    /// The screens in build order; each one is a step of a scene prepared while the loader shows. The greenhouse's
    /// windows that open over a level too take their places among them when the start-up hands them over.
    /// </summary>
    private static Action<Transform>[] Screens(SharedScreens? shared) => new[]
    {
        // The overlay lies under the HUD: the home button works while a level waits for its start.
        BuildTapToStartLayout,
        BuildMainMenuLayout,
        BuildLevelCompleteLayout,
        BuildLevelFailedLayout,
        root => GiftRoomScreenBuilder.Build(root),
        BuildPlantUnlockLayout,
        RatingScreensBuilder.BuildRateAppLayout,
        RatingScreensBuilder.BuildSendFeedbackLayout,
        shared?.WhileAway,
        shared?.BonusChest,
        root => BuildHandLayout(root),
        root => LevelShopScreenBuilder.Build(root),
        BuildBonusLevelCompleteLayout,
        shared?.GemShop,
        // A builder may search the scene it is building: the pin skins are the puzzle builder's.
#pragma warning disable RS0030
        root => SkinShopScreenBuilder.Build(root, GameObject.FindObjectOfType<PinsVisualData>()),
#pragma warning restore RS0030
        BuildHideAllPanel,
    }.OfType<Action<Transform>>().ToArray();

    public static void Build(GameObject container, SharedScreens? shared)
    {
        foreach (var _ in BuildSteps(container, shared))
        {
        }
    }

    /// <summary>The screens one a step.</summary>
    public static IEnumerable<object?> BuildSteps(GameObject container, SharedScreens? shared)
    {
        ArgumentNullException.ThrowIfNull(container);
        var root = container.Transform;
        var screens = Screens(shared);
        for (int i = 0; i < screens.Length; i++)
        {
            if (i > 0)
                yield return null;
            screens[i](root);
        }
    }

    private static void BuildMainMenuLayout(Transform root)
    {
        var screen = Screen(LayoutNames.MAIN_MENU_LAYOUT, root);
        var hud = screen.GameObject.AddComponent<MainMenuLayout>();
        hud.addSafeArea = true;

        var plate = Box(screen, "LevelPlate", At(Top, 0f, -115f, 560f, 120f));
        Panel(plate, Plate, touchable: false);
        hud.levelText = Label(plate, "LevelText", MainMenuLayout.LevelTextPrefix + "1", PlateText, At(Middle, 0f, 0f, 540f, 110f));
        hud.levelNameDebugText = Label(screen, "LevelNameDebugText", "", DebugText, At(BottomLeft, 230f, 40f, 420f, 50f));

        hud.homeReplayButton = BuildHomeReplayButton(screen);
        hud.pinAndBallShopButton = Button(screen, "PinAndBallShopButton", "SKINS", ButtonOf(Violet, 48f), At(TopRight, -115f, -115f, CornerButton));
        hud.chestKeysGroup = BuildChestKeys(screen);
        hud.plantGrossIndicator = BuildPlantStrip(screen);
        hud.rewardedSkipButton = VideoButton(screen, "RewardedSkipButton", "SKIP", At(BottomRight, -160f, 230f, 260f, 130f), 52f);

        // The tap-to-start label moves below its pin rather than cover these.
        if (root.GetComponentInChildren<TapToStartLayout>(true) is { } tapToStart)
        {
            Component[] top = { plate, hud.homeReplayButton, hud.pinAndBallShopButton, hud.chestKeysGroup, hud.plantGrossIndicator };
            tapToStart.keepClearOf.AddRange(top.Select(piece => piece.Transform).OfType<RectTransform>());
        }

        var debugPanel = Screen(LayoutNames.DEBUG_MENU_LAYOUT, screen);
        hud.debugMenuLayout = DebugPanelBuilder.Build(debugPanel);
        // Fitted with the build: the level's first frame then only checks that the safe area is still the same.
        hud.FitSafeArea();
    }

    private static HomeReplayButton BuildHomeReplayButton(Transform screen)
    {
        var rect = Box(screen, "HomeReplayButton", At(TopLeft, 115f, -115f, CornerButton));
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
        var image = Panel(Stretch(parent, name), ButtonPanel(fill), touchable: false);
        Caption(image.Transform, caption, IconText);
        return image;
    }

    private static ChestKeysGroup BuildChestKeys(Transform screen)
    {
        var rect = Box(screen, "ChestKeysGroup", At(Top, 0f, -240f, 300f, 90f));
        var keys = rect.GameObject.AddComponent<ChestKeysGroup>();
        keys.animatorPanel = rect.GameObject.AddComponent<Animator>();
        keys.animatorPanel.Controller = KeyPanelController();
        rect.LocalScale = Vector3.Zero;
        keys.keysActive = new Image?[3];
        keys.keysInactive = new Image?[3];
        keys.animatorsKey = new Animator?[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Box(rect, "KeySlot" + (i + 1), Square(Middle, (i - 1) * 95f, 0f, 80f));
            keys.keysInactive[i] = Panel(Stretch(slot, "KeyInactive"), KeyMissing, touchable: false);
            var active = Panel(Stretch(slot, "KeyActive"), KeyFound, touchable: false);
            Caption(active.Transform, "KEY", KeyText);
            active.GameObject.SetActive(false);
            keys.keysActive[i] = active;
            var animator = slot.GameObject.AddComponent<Animator>();
            animator.Controller = new AnimatorController().AddBool("isShowKey").AddBool("isShowKeyFast");
            keys.animatorsKey[i] = animator;
        }
        return keys;
    }

    /// <summary>
    /// The key panel stays out of sight until a key is found in the level: "isShowPanel" pops it in, and
    /// clearing it takes the panel away again.
    /// </summary>
    private static AnimatorController KeyPanelController()
    {
        var controller = new AnimatorController().AddBool(ChestKeysGroup.IsShowPanelParameter);
        var hidden = controller.AddState("Hidden", KeyPanelShowTime)
            .OnEnter(animator => animator.Transform.LocalScale = Vector3.Zero);
        var shown = controller.AddState("Shown", KeyPanelShowTime)
            .WithMotion(animator => animator.Transform.TweenScale(1f, KeyPanelShowTime));
        hidden.AddTransition(shown).When(ChestKeysGroup.IsShowPanelParameter, AnimatorConditionMode.If);
        shown.AddTransition(hidden).When(ChestKeysGroup.IsShowPanelParameter, AnimatorConditionMode.IfNot);
        return controller;
    }

    private static PlantGrossIndicator BuildPlantStrip(Transform screen)
    {
        var rect = Box(screen, "PlantGrossIndicator", At(Top, 0f, -340f, 760f, 70f));
        var strip = rect.GameObject.AddComponent<PlantGrossIndicator>();
        var layout = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Templates live outside the strip so its layout only lines up the made elements.
        var templates = Stretch(screen, "StripTemplates");
        strip.emptyElement = StageElement(templates, "EmptyElement", EmptyStage);
        strip.filledElement = StageElement(templates, "FilledElement", Green);
        strip.currentStageElement = StageElement(templates, "CurrentStageElement", Gold);
        templates.GameObject.SetActive(false);
        return strip;
    }

    private static GameObject StageElement(Transform parent, string name, Color color) =>
        Picture(parent, name, Square(Middle, 0f, 0f, 56f), RoomSprites.Stage(color, Cream.WithAlpha(0.9f))).GameObject;

    /// <summary>A rewarded-video button: a violet button with a small video mark and a not-ready cover.</summary>
    internal static RewardedVideoButton VideoButton(Transform parent, string name, string caption, UiPlace place,
        float fontSize = 60f)
    {
        var button = Button(parent, name, caption, ButtonOf(Violet, fontSize), place);
        var video = button.GameObject.AddComponent<RewardedVideoButton>();
        video.button = button;
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddBool(RewardedVideoButton.IsLoadParameter);
        video.animators = new Animator?[] { animator };
        var badge = Box(button.Transform, "VideoMark", At(TopRight, -36f, -30f, 70f, 46f));
        Panel(badge, Badge, touchable: false);
        Caption(badge, "AD", BadgeText);
        var cover = Panel(Stretch(button.Transform, "NotReady"), NotReadyCover, touchable: false);
        Caption(cover.Transform, "LOADING", new TextStyle(fontSize * 0.6f, NotReadyNote));
        video.notReadyLook = cover.GameObject;
        return video;
    }

    /// <summary>An energy button: a holder at the centre and its inner button, the one the screens bind.</summary>
    private static EnergyButton EnergyButtonAt(Transform parent, string name, string caption, ButtonStyle style, UiPlace place)
    {
        // The holder sits on the inner button's anchor, so the button's offset means what it says.
        var holder = Box(parent, name, At(place.Anchor, 0f, 0f, Vector2.Zero));
        place = place with { Anchor = Middle };
        var energy = holder.GameObject.AddComponent<EnergyButton>();
        energy.button = Button(holder, "Button", caption, style, place);
        return energy;
    }

    private static void BuildLevelCompleteLayout(Transform root)
    {
        var (layout, parts) = BuildResultScreen<LevelCompleteLayout>(root, CompleteLook);
        layout.completeText = parts.Title.GetComponent<Text>();
        layout.levelText = parts.LevelText;
        layout.failedText = parts.FailedText;
        layout.playNextButton = parts.MainEnergy;
        layout.skipButton = parts.Skip;
        layout.restartButton = parts.Restart;
        layout.greenhouseButton = parts.Greenhouse;
    }

    private static void BuildPlantUnlockLayout(Transform root)
    {
        var (layout, parts) = BuildResultScreen<PlantUnlockLayout>(root, PlantUnlockLook);
        layout.completeRibbon = parts.Title;
        layout.stageText = parts.LevelText;
        layout.failedText = parts.FailedText;
        layout.completeStarsController = parts.Stars;
        layout.getFlowerButton = parts.Main;
        layout.getFlowerText = parts.Main.Transform.Find(CaptionName)?.GameObject.GetComponent<Text>();
        layout.skiptButton = parts.Skip;
        layout.restartButton = parts.Restart;
        layout.greenhouseButton = parts.Greenhouse;
    }

    /// <summary>
    /// One builder for both result screens, which differ only in the look's title, names, heights and main
    /// button. Everything but the main and restart buttons starts hidden; the screen's set-up hides those two.
    /// </summary>
    private static (T Layout, ResultParts Parts) BuildResultScreen<T>(Transform root, ResultLook look)
        where T : BaseLayout, new()
    {
        var screen = Screen(look.Name, root);
        var layout = screen.GameObject.AddComponent<T>();
        Fill(screen, "Shade", ResultShade);
        var title = ResultTitleObject(screen, look.Title);
        var levelText = Headline(screen, look.LevelTextName, "LEVEL 1", look.LevelTextY, LevelNumber, false);
        var failedText = Headline(screen, "FailedText", "NOT ENOUGH BALLS", look.FailedY, FailedNoteText, false);
        var stars = look.Stars == null ? null : BuildStars(screen, look.Stars);

        var mainPlace = At(Middle, 0f, look.MainY, WideButton);
        EnergyButton? mainEnergy = null;
        Button main;
        if (look.Main.CostsEnergy)
        {
            mainEnergy = EnergyButtonAt(screen, look.Main.Name, look.Main.Caption, look.Main.Style, mainPlace);
            main = mainEnergy.button!;
        }
        else
        {
            main = Button(screen, look.Main.Name, look.Main.Caption, look.Main.Style, mainPlace);
        }
        var mainAnimator = main.GameObject.AddComponent<Animator>();
        mainAnimator.Controller = new AnimatorController().AddBool(Reveal.IsLoadParameter);

        var skip = VideoButton(screen, "SkipButton", "MORE BALLS", mainPlace);
        skip.GameObject.SetActive(false);
        var restart = EnergyButtonAt(screen, "RestartButton", "REPLAY", ButtonOf(Orange), At(LeftMiddle, BottomPairInset, look.BottomY, HalfButton));
        var greenhouse = Button(screen, "GreenhouseButton", "GREENHOUSE", ButtonOf(Blue, 50f), At(RightMiddle, -BottomPairInset, look.BottomY, HalfButton));
        greenhouse.GameObject.SetActive(false);
        return (layout, new ResultParts(title, levelText, failedText, stars, main, mainEnergy, skip, restart, greenhouse));
    }

    private static GameObject ResultTitleObject(Transform screen, ResultTitle title)
    {
        if (!title.OnRibbon)
            return Headline(screen, title.Name, title.Text, title.Y, CompleteTitle, false).GameObject;
        var ribbon = Box(screen, title.Name, At(Middle, 0f, title.Y, 900f, 150f));
        Panel(ribbon, Ribbon, touchable: false);
        Caption(ribbon, title.Text, RibbonText);
        ribbon.GameObject.SetActive(false);
        return ribbon.GameObject;
    }

    private static CompleteStarsController BuildStars(Transform screen, ResultStars look)
    {
        var rect = Box(screen, look.Name, At(Middle, 0f, look.Y, 600f, 200f));
        rect.LocalScale = new Vector3(look.Scale, look.Scale, 1f);
        var stars = rect.GameObject.AddComponent<CompleteStarsController>();
        stars.goldStars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and a little higher.
            float size = i == 1 ? 190f : 160f;
            var slot = Box(rect, "Star" + (i + 1), Square(Middle, (i - 1) * 190f, i == 1 ? 20f : 0f, size));
            var empty = slot.GameObject.AddComponent<Image>();
            empty.Sprite = ScreenSprites.Star(128, EmptyStar);
            empty.RaycastTarget = false;
            var gold = Stretch(slot, "GoldStar").GameObject.AddComponent<Image>();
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
        DialogPanel(screen, At(Middle, 0f, 10f, 880f, 880f));
        Headline(screen, "Title", "LEVEL FAILED", 360f, FailedTitleText, true);
        layout.replayButton = EnergyButtonAt(screen, "ReplayButton", "REPLAY", ButtonOf(Orange, 76f), At(Middle, 0f, 150f, WideButton));
        layout.rewardedSkipButton = VideoButton(screen, "RewardedSkipButton", "SKIP LEVEL", At(Middle, 0f, -60f, WideButton));
        layout.greenhouseButton = Button(screen, "GreenhouseButton", "GREENHOUSE", ButtonOf(Blue), At(Middle, 0f, -270f, WideButton));
        layout.replayButton.button!.GameObject.SetActive(false);
        layout.rewardedSkipButton.GameObject.SetActive(false);
        layout.greenhouseButton.GameObject.SetActive(false);
    }

    private static void BuildTapToStartLayout(Transform root)
    {
        var screen = Screen(LayoutNames.TAP_TO_START_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<TapToStartLayout>();
        var overlay = Fill(screen, TapStartOverlayName, TapShade, touchable: true);
        layout.tapStartOvrlay = overlay.GameObject;
        var pin = Stretch(screen, "StartPinRawImage").GameObject.AddComponent<RawImage>();
        pin.RaycastTarget = false;
        pin.GameObject.SetActive(false);
        layout.startPinRawImage = pin;

        var label = Box(screen, "TapToStartObject", At(Middle, 0f, -520f, 760f, 150f));
        Panel(label, Plate, touchable: false);
        layout.textTapOnStart = Caption(label, TapToStartLayout.TapToStartText, TapText);
        layout.tapToStartObject = label;
        layout.offsetTapToStartObject = new Vector2(0f, 190f);

        // The hand's fingertip is the middle of its box: the box sits on the point it asks the player to tap.
        var hand = Box(screen, "TapToStartHand", Square(Middle, 0f, -330f, HandSize));
        var picture = hand.GameObject.AddComponent<Image>();
        picture.Sprite = ShapeSprites.PointingHand(256);
        picture.RaycastTarget = false;
        layout.tapToStartHand = hand;
        layout.offsetHand = new Vector2(1.6f, 0f);
    }

    /// <summary>The hand under the finger; both scenes have one (the greenhouse's is up from the start).</summary>
    public static void BuildHandLayout(Transform root, bool active = false)
    {
        var screen = Screen(LayoutNames.HAND_LAYOUT, root, active);
        var layout = screen.GameObject.AddComponent<HandLayout>();
        var holder = Box(screen, "HandHolder", Square(BottomLeft, 0f, 0f, 110f));
        var hand = Box(holder, "HandObject", Square(Middle, 0f, 0f, HandSize)).GameObject.AddComponent<Image>();
        hand.Sprite = ShapeSprites.PointingHand(256);
        hand.RaycastTarget = false;
        hand.GameObject.SetActive(false);
        layout.handHolder = holder;
        layout.handObject = hand.GameObject;
    }

    private static void BuildBonusLevelCompleteLayout(Transform root)
    {
        var screen = Screen(LayoutNames.BONUS_LEVEL_COMPLETE_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<BonusLevelCompleteLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, -40f, 900f, 1180f));
        Headline(screen, "Title", "BONUS LEVEL", 450f, DialogTitle, true);

        var pig = Box(screen, "Pig", At(Middle, 0f, 210f, 320f, 320f));
        var pigImage = pig.GameObject.AddComponent<Image>();
        pigImage.Sprite = ShapeSprites.PiggyBank(256);
        pigImage.RaycastTarget = false;
        layout._pigJump = pig;
        // The coins sit in the slot on the pig's back and fade into it as they are paid out.
        var coins = Box(pig, "PigCoins", At(Middle, 0f, 75f, 130f, 130f)).GameObject.AddComponent<Image>();
        coins.Sprite = ShapeSprites.CoinHeap(128);
        coins.RaycastTarget = false;
        layout._pigCoinsImage = coins;
        layout._coinFlyRespawnPoint = Box(pig, "CoinFlyRespawnPoint", Square(Middle, 0f, 0f, 10f));

        layout._amountCoinsText = Headline(screen, "AmountCoinsText", "+0", 10f, PrizeAmount, true);
        var more = VideoButton(screen, "GetMoreButton", "", At(Middle, 0f, -190f, WideButton));
        layout._getMoreRewardedButton = more;
        layout._amountCoinsMoreText = more.Transform.Find(CaptionName)?.GameObject.GetComponent<Text>();
        var noThanks = Button(screen, "NoThanksButton", "NO THANKS", ButtonOf(Grey, 52f), At(Middle, 0f, -400f, HalfButton));
        layout._noThanksButton = noThanks;
        layout._noThanksButtonTransform = noThanks.Transform as RectTransform;

        var gallery = Box(screen, "SoftGallery", At(Top, 0f, -130f, 520f, 120f));
        Panel(gallery, Plate, touchable: false);
        layout._softGalleryGroup = gallery.GameObject.AddComponent<CanvasGroup>();
        layout._softGalleryGroup.Alpha = 0f;
        var coin = Box(gallery, "CoinMerge", Square(LeftMiddle, 70f, 0f, 84f));
        var coinImage = coin.GameObject.AddComponent<Image>();
        coinImage.RaycastTarget = false;
        layout._coinMergeRect = coin;
        layout._amountCoinsMergeText = Label(gallery, "AmountCoinsMergeText", "0", CounterText, At(Middle, 40f, 0f, 380f, 100f));
        layout._coinsSwitchers.Add(new CoinsSwitcher
        {
            sprites = new Sprite?[] { RoomSprites.Coin(), RoomSprites.Coin(GemCoin, Darker(GemCoin)) },
            images = new List<Image> { coinImage },
        });
    }

    private static void BuildHideAllPanel(Transform root)
    {
        var holder = Stretch(root, HideAllPanelName);
        // It hides the windows too, so it goes above them.
        ScreenLayers.LiftAboveWindows(holder.GameObject);
        var panel = holder.GameObject.AddComponent<HideAllPanel>();
        var cover = Fill(holder, "Cover", Cover, touchable: true);
        cover.GameObject.SetActive(false);
        panel.cover = cover.GameObject;
    }

    /// <summary>What the complete and plant-unlock screens differ in.</summary>
    private sealed record ResultLook(string Name, ResultTitle Title, string LevelTextName, float LevelTextY, float FailedY,
        ResultStars? Stars, ResultMain Main, float MainY, float BottomY);

    /// <summary>The headline of a result screen: gold text, or dark text on a gold ribbon.</summary>
    private sealed record ResultTitle(string Name, string Text, float Y, bool OnRibbon);

    private sealed record ResultStars(string Name, float Y, float Scale);

    /// <summary>The way on: an energy button (its inner button is the one bound) or a plain one.</summary>
    private sealed record ResultMain(string Name, string Caption, ButtonStyle Style, bool CostsEnergy);

    private sealed record ResultParts(GameObject Title, Text LevelText, Text FailedText, CompleteStarsController? Stars,
        Button Main, EnergyButton? MainEnergy, RewardedVideoButton Skip, EnergyButton Restart, Button Greenhouse);
}

/// <summary>
/// The greenhouse's windows that open over a level too (the income while away, the bonus chest, the gem shop). The
/// puzzle screens build and register them by name without naming the greenhouse: the start-up hands them over.
/// </summary>
public sealed record SharedScreens(Action<Transform> WhileAway, Action<Transform> BonusChest, Action<Transform> GemShop);
