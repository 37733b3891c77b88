/*
 * Creates the gift room's object tree in code and returns its ChestsLayout with the parts wired
 * in. Build goes from the backdrop to the popup, and the order matters in two ways: a later
 * sibling is drawn over an earlier one, and a part must exist before another is given it, as the
 * coin counter is to each chest. The helpers each build one part and return its component. The
 * animator controllers made here drive the chests by the trigger names that ChestUIObject sets,
 * and the open state's event is what releases the prize.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.PuzzleScreens.GiftRoom;

/// <summary>
/// Builds "ChestsLayout": the best prize under turning light, the coin counter, nine chests drawn from panels with
/// their animations, the key row, the get-keys, no-thanks and next buttons, the key-needed message and the ball popup.
/// </summary>
public static class GiftRoomScreenBuilder
{
    /// <summary>
    /// Anchors a box to the middle of the screen's top edge, so a negative y moves it down: -110 is
    /// 110 units below the edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private const int Columns = 3;
    /// <summary>
    /// Distance between the middles of neighbouring chests; with boxes of 240 by 220 it leaves gaps
    /// of 60 across and 80 down.
    /// </summary>
    private const float ChestStep = 300f;
    private const float ChestsY = -120f;
    private const int CoinsPerChest = 5;

    private static readonly Color Wood = new(0.62f, 0.36f, 0.18f, 1f);
    private static readonly Color WoodDark = new(0.42f, 0.23f, 0.1f, 1f);
    private static readonly Color Light = new(1f, 0.9f, 0.5f, 0.45f);
    private static readonly Color KeyGold = new(1f, 0.84f, 0.25f, 1f);
    private static readonly Color KeyShadow = new(0.3f, 0.32f, 0.42f, 0.9f);
    private static readonly PanelStyle ChestBody = PanelStyle.Rounded(Wood, WoodDark, 24, 6);
    private static readonly PanelStyle ChestLid = PanelStyle.Rounded(WoodDark, Darker(WoodDark), 28, 6);
    private static readonly PanelStyle Band = PanelStyle.Rounded(Gold, Darker(Gold), 8, 3);
    private static readonly TextStyle RewardText = new(52f, Cream);
    private static readonly TextStyle EnergyText = new(44f, Cream);
    private static readonly TextStyle CaptionText = new(80f, Cream);
    private static readonly TextStyle MessageText = new(60f, Ink);
    private static readonly TextStyle PopupTitle = new(96f, Gold);
    private const float ChestOpenSeconds = 0.7f;
    /// <summary>
    /// In seconds from the start of the opening. It must not exceed ChestOpenSeconds, because it is
    /// divided by that length to place the event.
    /// </summary>
    private const float ChestEventTime = 0.6f;

    public static ChestsLayout Build(Transform root)
    {
        var screen = Screen(LayoutNames.CHESTS_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<ChestsLayout>();
        // Touchable, so a tap that misses the chests and buttons lands on the shade.
        Fill(screen, "Shade", RoomBackdrop, touchable: true);

        var counter = Box(screen, "CurrencyField", At(Top, 0f, -110f, 520f, 120f));
        Panel(counter, Plate, touchable: false);
        Picture(counter, "Coin", Square(Middle, -190f, 0f, 84f), RoomSprites.Coin());
        var field = counter.GameObject.AddComponent<CurrencyField>();
        // With this type the field shows the soft currency of gallery 0, the coins that the chests
        // pay out.
        field.currencyType = CurrencyTypes.CURRENCY_SOFT;
        field.currencyText = Label(counter, "Amount", "0", CounterText, At(Middle, 40f, 0f, 360f, 100f));
        layout.currencyField = field;
        layout.chestEnergyField = BuildEnergyField(screen);
        layout.energyReward = BuildEnergyReward(screen);
        // The prize updates this counter when its first icon lands, so the field has to be built
        // before this line.
        layout.energyReward.energyField = layout.chestEnergyField;

        var gifts = BuildBestPrize(screen);
        var caption = Box(screen, "ChooseAGift", At(Middle, 0f, 330f, 1000f, 120f));
        Caption(caption, "CHOOSE A CHEST", CaptionText);
        layout.chooseAGift = caption;
        layout.noPlacesController = BuildKeyNeeded(screen);

        var chests = Box(screen, "Chests", At(Middle, 0f, ChestsY, 900f, 900f));
        var controller = chests.GameObject.AddComponent<ChestsController>();
        controller.giftsController = gifts;
        // Chest coins fly to this box's position, so moving the counter moves the end of their
        // flight as well.
        controller.currencyContainer = counter;
        // The chests must be direct children of the controller's box, since Chests looks no
        // deeper, and their order here is the order of the attract hops. The loop uses the
        // constant that the layout's own countdown starts from, so the two agree.
        for (int i = 0; i < ChestsLayout.ChestsCount; i++)
        {
            // Columns 0, 1 and 2 give x of -300, 0 and 300, and rows 0, 1 and 2 give y of 300, 0
            // and -300, so the grid fills from the top left. For example, i = 5 is column 2, row
            // 1, at (300, 0).
            float x = (i % Columns - 1) * ChestStep, y = (1 - i / Columns) * ChestStep;
            BuildChest(chests, "Chest" + (i + 1), x, y, field);
        }
        layout.chestsController = controller;
        layout.uIKeysController = BuildKeys(screen);

        // The label is fixed text, while the refill sets ChestKeysData.MaxKeys; a change to that
        // maximum needs a change here too.
        layout.getKeysButton = MainMenuScreensBuilder.VideoButton(screen, "GetKeysButton", "+3 KEYS", At(Middle, 0f, -700f, WideButton));
        layout.noThanksButton = Button(screen, "NoThanksButton", "NO THANKS", ButtonOf(Grey, 52f), At(Middle, 0f, -870f, HalfButton));
        // Takes the same place as get-keys. The tap handling shows one or the other, depending on
        // whether chests are left.
        layout.nextButton = Button(screen, "NextButton", "NEXT", ButtonOf(Green, 72f), At(Middle, 0f, -700f, WideButton));
        // The three buttons start inactive; the layout turns each on at zero scale when its turn
        // comes.
        layout.getKeysButton.GameObject.SetActive(false);
        layout.noThanksButton.GameObject.SetActive(false);
        layout.nextButton.GameObject.SetActive(false);

        // Built last, so that the popup lies over everything else in the room.
        controller.ballUnlckPopup = BuildBallPopup(screen);
        return layout;
    }

    private static GiftsController BuildBestPrize(Transform screen)
    {
        var prize = Box(screen, "BestPrize", Square(Middle, 0f, 600f, 300f));
        var gifts = prize.GameObject.AddComponent<GiftsController>();
        // At 520 units against the holder's 220, the rays reach 150 units past the prize on each
        // side.
        var light = Picture(prize, "Light", Square(Middle, 0f, 0f, 520f), RoomSprites.Rays(Light));
        gifts.lightObject = light.Transform;
        var holder = Box(prize, "BestPrizeIconsHolder", Square(Middle, 0f, 0f, 220f));
        var own = holder.GameObject.AddComponent<Image>();
        own.Sprite = ScreenSprites.Star(128, Gold);
        own.RaycastTarget = false;
        gifts.bestPrizeIconsHolder = holder.GameObject;
        // One picture for each ball is stacked at the same spot, marked with its type by a
        // UIBallObject. They start inactive and without a sprite, so just the holder's own star
        // shows until one is filled in and turned on.
        foreach (var row in BallsDataBuilder.BuildData())
        {
            var picture = Picture(holder, "Ball" + (int)row.ballType, Square(Middle, 0f, 0f, 220f), null);
            picture.GameObject.AddComponent<UIBallObject>().ballType = row.ballType;
            picture.GameObject.SetActive(false);
        }
        return gifts;
    }

    /// <summary>The energy counter under the coins: "energy/100" over a green fill, a gold glow above the maximum.</summary>
    private static ChestEnergyField BuildEnergyField(Transform screen)
    {
        // A slim bar between the coins and the best prize's picture.
        var rect = Box(screen, "ChestEnergyField", At(Top, 0f, -215f, 420f, 64f));
        Panel(rect, Plate, touchable: false);
        var energy = rect.GameObject.AddComponent<ChestEnergyField>();
        // Covers the whole plate, while the fill added after it is 10 units smaller on each side,
        // so the glow remains visible as a rim around the bar.
        var overflow = Box(rect, "EnergyOverflowFill", At(Middle, 0f, 0f, 420f, 64f)).GameObject.AddComponent<Image>();
        overflow.Sprite = TextureFactory.White;
        overflow.Color = Gold.WithAlpha(0.5f);
        overflow.RaycastTarget = false;
        overflow.GameObject.SetActive(false);
        energy.energyOverflowFill = overflow;
        var fill = Box(rect, "IndicatorFill", At(Middle, 0f, 0f, 400f, 44f)).GameObject.AddComponent<Image>();
        fill.Sprite = TextureFactory.White;
        fill.Color = Green;
        // A filled image is cut off along its width, so the bar can show a share of the energy
        // without its box being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        energy.indicatorFill = fill;
        // Added after the fill so that the figures stay readable on top of it; the text is a
        // placeholder until the field writes its own.
        energy.currencyText = Label(rect, "Amount", "0/100", EnergyText, At(Middle, 0f, 0f, 400f, 64f));
        return energy;
    }

    /// <summary>The energy prize: "+amount" over a few green icons that fly to the energy counter; unseen until given.</summary>
    private static EnergyReward BuildEnergyReward(Transform screen)
    {
        var rect = Box(screen, "EnergyReward", At(Middle, 0f, 0f, 300f, 300f));
        var reward = rect.GameObject.AddComponent<EnergyReward>();
        reward.rewardAnimator = rect.GameObject.AddComponent<Animator>();
        // Holds the trigger and no states, so EnergyReward can set it but no animation plays; the
        // movement comes from tweens.
        reward.rewardAnimator.Controller = new AnimatorController().AddTrigger(EnergyReward.CollectTrigger);
        var icons = Box(rect, "CurrencyContainer", At(Middle, 0f, 0f, 300f, 300f));
        // Offsets of -70, 0 and 70 centre the row and leave 10 units between the 60-unit discs.
        // Every child of this box will fly, so nothing else belongs in it.
        for (int i = 0; i < 3; i++)
            Disc(icons, "Energy" + (i + 1), Square(Middle, (i - 1) * 70f, 0f, 60f), Green).RaycastTarget = false;
        reward.currencyContainer = icons;
        reward.rewardAmountText = Label(rect, "Amount", "", RewardText, At(Middle, 0f, -120f, 300f, 80f));
        // Hidden until EnergyReward constructs or plays the prize, both of which turn the object
        // on.
        rect.GameObject.SetActive(false);
        return reward;
    }

    /// <summary>
    /// Builds one chest around a root that holds its button, animator and event listener. The
    /// children named "Lid" and "Body" are looked up by name when the chest opens, so renaming them
    /// here would silently drop their part of the animation.
    /// </summary>
    private static ChestUIObject BuildChest(Transform parent, string name, float x, float y, CurrencyField field)
    {
        var rect = Box(parent, name, At(Middle, x, y, 240f, 220f));
        // An invisible image gives the button a hit area as large as the whole box; the body and
        // lid drawn over it are not touchable, so they do not take its taps.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        rect.GameObject.AddComponent<Button>().TargetGraphic = hit;
        var chest = rect.GameObject.AddComponent<ChestUIObject>();
        chest.currencyField = field;
        // Must sit on the same object as the chest's animator, because the open event finds it
        // there with GetComponent.
        chest.eventListener = rect.GameObject.AddComponent<AnimationEventListener>();

        var lines = Picture(rect, "BestLines", Square(Middle, 0f, 0f, 320f), RoomSprites.Rays(Light));
        // White at zero alpha, so the fade in the Shown state has just the alpha to raise. The
        // lines appear for a super prize alone.
        lines.Color = Color.White.WithAlpha(0f);
        var linesAnimator = lines.GameObject.AddComponent<Animator>();
        linesAnimator.Controller = BestLinesController();
        chest.giftBestLineAnimators.Add(linesAnimator);

        var body = Panel(rect, "Body", At(Middle, 0f, -30f, 220f, 140f), ChestBody, touchable: false);
        Panel(body.Transform, "Band", At(Middle, 0f, 0f, 34f, 140f), Band, touchable: false);
        var lid = Panel(rect, "Lid", At(Middle, 0f, 55f, 236f, 70f), ChestLid, touchable: false);
        Panel(lid.Transform, "Band", At(Middle, 0f, 0f, 34f, 70f), Band, touchable: false);
        Disc(lid.Transform, "Lock", Square(Middle, 0f, -30f, 46f), Gold);

        // Comes after the body and lid, so the prize is drawn in front of them, and stays inactive
        // until a gift is opened.
        var reward = Box(rect, "RewardGroup", At(Middle, 0f, 30f, 240f, 220f));
        chest.rewardIcon = Picture(reward, "RewardIcon", At(Middle, 0f, 20f, 210f, 145f), RoomSprites.CoinPile());
        chest.gemsRewardAmountText = Label(reward, "Amount", "", RewardText, At(Middle, 0f, -80f, 260f, 70f));
        // The group has its own animator, so the collect pulse scales the prize and its amount and
        // not the chest.
        chest.gemRewardAnimator = reward.GameObject.AddComponent<Animator>();
        chest.gemRewardAnimator.Controller = CollectController();
        reward.GameObject.SetActive(false);
        chest.rewardGroup = reward.GameObject;
        chest.giftBestGoldSprite = ScreenSprites.Star(128, Gold);

        // The coins are kept out of the reward group because CoinFlight sends off every child of
        // the container it is given.
        var coins = Box(rect, "CurrencyContainer", At(Middle, 0f, 30f, 200f, 120f));
        for (int i = 0; i < CoinsPerChest; i++)
        {
            // Gives x of -70, -35, 0, 35 and 70 with y alternating between 0 and 25, a small
            // zigzag. The 2 is the middle index of five coins, so it has to change along with
            // CoinsPerChest.
            var coin = Picture(coins, "Coin" + i, Square(Middle, (i - 2) * 35f, (i % 2) * 25f, 60f), RoomSprites.Coin());
            // Starts at nothing, so that the coin grows out of the chest when the flight turns it
            // on and scales it up.
            coin.Transform.LocalScale = Vector3.Zero;
            coin.GameObject.SetActive(false);
        }
        chest.currencyContainer = coins;

        chest.chestAnimator = rect.GameObject.AddComponent<Animator>();
        chest.chestAnimator.Controller = ChestController();
        return chest;
    }

    /// <summary>
    /// The chest's animations: a hop to draw the eye, a shake when a key is needed, and the opening, whose event
    /// at 0.6 of its length is the moment the prize comes out.
    /// </summary>
    private static AnimatorController ChestController()
    {
        var controller = new AnimatorController()
            .AddTrigger(ChestUIObject.AttractTrigger).AddTrigger(ChestUIObject.KeyNeededTrigger).AddTrigger(ChestUIObject.ShowTrigger)
            .AddTrigger(ChestUIObject.OpenTrigger).AddTrigger(ChestUIObject.CollectTrigger);
        var idle = controller.AddState("Idle", 1f, loop: true);
        // The three steps add up to the state's 0.5 s, so the chest is back at its normal scale
        // when it returns to Idle.
        var attract = controller.AddState("Attract", 0.5f).WithMotion(a => Tweens.Sequence()
            .Append(a.Transform.TweenScale(new Vector3(1.12f, 0.9f, 1f), 0.15f))
            .Append(a.Transform.TweenScale(new Vector3(0.94f, 1.1f, 1f), 0.15f))
            .Append(a.Transform.TweenScale(1f, 0.2f)));
        // Turns about the z axis alone, which keeps the chest flat to the screen, and lasts as
        // long as the state.
        var keyNeeded = controller.AddState("KeyNeeded", 0.4f).WithMotion(a => a.Transform.ShakeRotation(0.4f, new Vector3(0f, 0f, 14f), 8, 0f));
        // The event's place is a fraction of the state's length: 0.6 / 0.7 is about 0.86, so it
        // fires 0.6 s in, just as the lid's fade ends. OnEvent0 then runs the callback that the
        // chest added when it was opened.
        var open = controller.AddState("Open", ChestOpenSeconds).WithMotion(OpenMotion)
            .AddEvent(ChestEventTime / ChestOpenSeconds, a => a.GameObject.GetComponent<AnimationEventListener>()?.OnEvent0(), "prize");
        // Turning the lid off also removes its band and lock. No transition goes back to Idle, so
        // an opened chest no longer hops or shakes.
        var opened = controller.AddState("Opened", 1f, loop: true).OnEnter(a => a.Transform.Find("Lid")?.GameObject.SetActive(false));
        idle.AddTransition(attract).When(ChestUIObject.AttractTrigger, AnimatorConditionMode.If);
        attract.AddTransition(idle).WithExitTime(1f);
        idle.AddTransition(keyNeeded).When(ChestUIObject.KeyNeededTrigger, AnimatorConditionMode.If);
        keyNeeded.AddTransition(idle).WithExitTime(1f);
        // Leaves from any state, so a chest tapped in the middle of a hop or shake opens without
        // first returning to Idle. The bar on self-transitions keeps a repeated trigger from
        // restarting the opening.
        controller.AddAnyStateTransition(open).When(ChestUIObject.OpenTrigger, AnimatorConditionMode.If).SetCanTransitionToSelf(false);
        open.AddTransition(opened).WithExitTime(1f);
        return controller;
    }

    // The chest squats, the lid flies up and fades, and the body fades to a shadow behind the prize.
    private static Tween? OpenMotion(Animator animator)
    {
        // The squat and spring take 0.45 s, and the inserts below run beside them at fixed times.
        // The last one, the body's fade, ends at 0.3 + 0.4 = 0.7 s, the length of the Open state;
        // longer timings need a longer ChestOpenSeconds.
        var sequence = Tweens.Sequence()
            .Append(animator.Transform.TweenScale(new Vector3(1.15f, 0.85f, 1f), 0.2f))
            .Append(animator.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        if (animator.Transform.Find("Lid") is { } lid)
        {
            // The target is worked out from the lid's present height, so the rise stays 90 units
            // if the chest's drawing is rearranged.
            sequence.Insert(0.15f, lid.TweenLocalPositionY(lid.LocalPosition.Y + 90f, 0.35f));
            if (lid.GameObject.GetComponent<Image>() is { } lidImage)
                sequence.Insert(0.25f, lidImage.TweenFade(0f, 0.35f));
        }
        if (animator.Transform.Find("Body") is { } body)
        {
            // Includes the band along with the body itself, so that both fade to the same faint
            // alpha.
            foreach (var image in body.GameObject.GetComponentsInChildren<Image>())
                sequence.Insert(0.3f, image.TweenFade(0.35f, 0.4f));
        }
        return sequence;
    }

    private static AnimatorController CollectController()
    {
        var controller = new AnimatorController().AddTrigger(ChestUIObject.CollectTrigger);
        var idle = controller.AddState("Idle", 1f, loop: true);
        // The pulse's 0.15 s and 0.25 s fill the 0.4 s state, so the group is at normal scale
        // again on the way back to Idle.
        var collect = controller.AddState("Collect", 0.4f).WithMotion(a => Tweens.Sequence()
            .Append(a.Transform.TweenScale(1.15f, 0.15f))
            .Append(a.Transform.TweenScale(1f, 0.25f)));
        idle.AddTransition(collect).When(ChestUIObject.CollectTrigger, AnimatorConditionMode.If);
        collect.AddTransition(idle).WithExitTime(1f);
        return controller;
    }

    private static AnimatorController BestLinesController()
    {
        var controller = new AnimatorController().AddTrigger(ChestUIObject.ShowTrigger);
        var hidden = controller.AddState("Hidden", 1f, loop: true);
        var shown = controller.AddState("Shown", 0.5f)
            .WithMotion(a => a.GameObject.GetComponent<Image>()?.TweenFade(1f, 0.5f));
        // Entered when the fade has finished. It loops and has no way out, so the lines keep
        // turning behind an opened super prize.
        var glowing = controller.AddState("Glowing", 5f, loop: true)
            .WithMotion(a => a.Transform.TweenSpin(Vector3.UnitZ, 72f));
        hidden.AddTransition(shown).When(ChestUIObject.ShowTrigger, AnimatorConditionMode.If);
        shown.AddTransition(glowing).WithExitTime(1f);
        return controller;
    }

    private static UIKeysController BuildKeys(Transform screen)
    {
        var row = Box(screen, "Keys", At(Middle, 0f, -600f, 480f, 130f));
        var keys = row.GameObject.AddComponent<UIKeysController>();
        // The array's length, the loop and the centring offset all assume three keys; slots are
        // stored from left to right at x of -150, 0 and 150.
        keys.chestKeyUIObjects = new ChestKeyUIObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Box(row, "Key" + (i + 1), Square(Middle, (i - 1) * 150f, 0f, 120f));
            var key = slot.GameObject.AddComponent<ChestKeyUIObject>();
            // Added before the key and with the same size and place, so the gold key hides it
            // until that key shrinks away.
            key.keySilhouette = Picture(slot, "Silhouette", Square(Middle, 0f, 0f, 120f), RoomSprites.Key(KeyShadow)).Transform;
            key.key = Picture(slot, "Key", Square(Middle, 0f, 0f, 120f), RoomSprites.Key(KeyGold)).Transform;
            keys.chestKeyUIObjects[i] = key;
        }
        return keys;
    }

    /// <summary>"YOU NEED A KEY" over the caption: it pops in, holds and fades each time it is asked for.</summary>
    private static NoPlacesController BuildKeyNeeded(Transform screen) =>
        Message(screen, "KeyNeeded", "YOU NEED A KEY", At(Middle, 0f, 330f, 700f, 130f));

    private static BallUnlockPopup BuildBallPopup(Transform screen)
    {
        var rect = Stretch(screen, "BallUnlockPopup");
        var popup = rect.GameObject.AddComponent<BallUnlockPopup>();
        // Touchable, so the chests and buttons under the popup cannot be tapped while it is up.
        Fill(rect, "Shade", Dim, touchable: true);
        popup.lightObject = Picture(rect, "Light", Square(Middle, 0f, 80f, 1200f), RoomSprites.Rays(Light)).Transform;
        Label(rect, "Title", "NEW BALL!", PopupTitle, At(Middle, 0f, 560f, 1000f, 150f));
        popup.ballImage = Picture(rect, "BallImage", Square(Middle, 0f, 80f, 400f), null);
        popup.getButton = Button(rect, "GetButton", "GET", ButtonOf(Green, 76f), At(Middle, 0f, -520f, WideButton));
        var animator = rect.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController().AddTrigger(BallUnlockPopup.HideTrigger);
        // Restores full size on entry, because Hide leaves the popup at 0.8 and a later showing
        // would otherwise start small.
        var shown = controller.AddState("Shown", 1f, loop: true).OnEnter(a => a.Transform.LocalScale = Vector3.One);
        // The same delay sets both the state's length and the shrink, so the two end together.
        var hide = controller.AddState("Hide", BallUnlockPopup.HideDelay).WithMotion(a => a.Transform.TweenScale(0.8f, BallUnlockPopup.HideDelay));
        shown.AddTransition(hide).When(BallUnlockPopup.HideTrigger, AnimatorConditionMode.If);
        hide.AddTransition(shown).WithExitTime(1f);
        animator.Controller = controller;
        popup.ballUnlockAnimator = animator;
        // Turned off after the wiring is done; the popup stays out of sight until a ball is
        // unlocked.
        rect.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Adds a picture that ignores touches, so it can lie over a button without taking its taps. A
    /// null sprite is allowed for pictures that are filled in later, such as the balls.
    /// </summary>
    private static Image Picture(Transform parent, string name, UiPlace place, Sprite? sprite)
    {
        var image = Box(parent, name, place).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
