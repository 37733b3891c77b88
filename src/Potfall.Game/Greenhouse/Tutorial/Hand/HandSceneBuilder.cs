using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Greenhouse.Tutorial.Hand;

/// <summary>
/// Builds the greenhouse's hand: its own canvas above every screen with the finger (a fingertip disc that presses
/// in on its tap state), one hidden ghost-plant template per plant kind, and the buttons and bin it points at.
/// Runs after the screens it points at are built.
/// </summary>
public static class HandSceneBuilder
{
    public const string HAND_CANVAS = "TutorialHandCanvas";
    public const string FINGER = "Finger";
    public const int SortingOrder = 100;
    public const float FingerSize = 300f;
    public const float TapTime = 0.3f;

    public static HandMovementController Build()
    {
        // A builder may search the scene it is building for what the builders before it made.
#pragma warning disable RS0030
        var goToGame = GameObject.FindObjectOfType<GoToGameLayout>(includeInactive: true);
        var shop = GameObject.FindObjectOfType<ShopLayout>(includeInactive: true);
        var bin = GameObject.FindObjectOfType<Bin>(includeInactive: true);
#pragma warning restore RS0030
        var rect = RectTransform.Create(HAND_CANVAS);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var hand = rect.GameObject.AddComponent<HandMovementController>();
        hand.canvas = canvas;
        hand.fingerImage = BuildFinger(rect);
        hand.fingerAnimator = hand.fingerImage.GameObject.AddComponent<Animator>();
        hand.fingerAnimator.Controller = FingerController();
        hand.goToGameButton = goToGame?.PlayButton;
        hand.shopButton = goToGame?.shopButton;
        if (goToGame?.buyLastPlant is { } fastBuy)
        {
            hand.buyLastPlantButton = fastBuy.buyPlantButton;
            hand.canBuyLastPlant = fastBuy.CanBuy;
        }
        hand.closeShopButton = shop?.closeShopButton;
        hand.binImage = bin?.binElement?.GameObject.GetComponentInChildren<Image>(includeInactive: true);
        hand.tutorialDummyTemplates = BuildGhostTemplates();
        return hand;
    }

    // The pointing hand, its fingertip at the middle of its box (on the point it shows), never taking touches.
    private static Image BuildFinger(RectTransform canvas)
    {
        var finger = UiKit.Disc(canvas, FINGER, UiPlace.Square(UiPlace.Middle, 0f, 0f, FingerSize), Color.White);
        finger.Sprite = ShapeSprites.PointingHand(256);
        finger.GameObject.SetActive(false);
        return finger;
    }

    private static AnimatorController FingerController()
    {
        var controller = new AnimatorController().AddBool(HandMovementController.FingerTapParameter);
        var idle = controller.AddState(HandMovementController.IdleState, 1f, loop: true)
            .OnEnter(a => a.Transform.LocalScale = Vector3.One);
        var tap = controller.AddState(HandMovementController.TapState, TapTime).WithMotion(a => Tweens.Sequence()
            .Append(a.Transform.TweenScale(0.75f, TapTime * 0.5f))
            .Append(a.Transform.TweenScale(1f, TapTime * 0.5f)));
        idle.AddTransition(tap).When(HandMovementController.FingerTapParameter, AnimatorConditionMode.If);
        tap.AddTransition(idle).When(HandMovementController.FingerTapParameter, AnimatorConditionMode.IfNot);
        return controller;
    }

    private static List<MergeTutorialPlantDummy> BuildGhostTemplates()
    {
        var templates = new List<MergeTutorialPlantDummy>();
        foreach (var kind in Enum.GetValues<PlantTypes>())
        {
            var template = new GameObject("TutorialDummy_" + kind);
            template.SetActive(false);
            var dummy = template.AddComponent<MergeTutorialPlantDummy>();
            dummy.plantType = kind;
            templates.Add(dummy);
        }
        return templates;
    }
}
