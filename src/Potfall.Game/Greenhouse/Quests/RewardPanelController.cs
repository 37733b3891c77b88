using System.Globalization;
using System.Numerics;
using Potfall.Game.Data.Player;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Counters;
using Potfall.Game.Greenhouse.Tutorial;

namespace Potfall.Game.Greenhouse.Quests;

/// <summary>
/// A finished quest's reward: pays its coins to gallery 0 at once, flies them to the counter, ticks the quest off,
/// and 1.5 s later fades out in 0.5 s and tells the tutorial the reward has been taken.
/// </summary>
public sealed class RewardPanelController : BaseController
{
    public const float TickedTime = 1.5f;
    public const float FadeTime = 0.5f;
    public const int CoinsFlown = 5;

    /// <summary>A flight that has not reported its end by then is taken as ended, so the panel always closes.</summary>
    public const float FlightDeadline = 2f;

    public Image? rewardIcon;
    public Image? completeCheckIcon;
    public Text? desc;
    public Text? rewardAmountText;
    public QuestIconViews icons = new();
    public RectTransform? currencyContainer;
    public Canvas? canvas;
    public QuestPanelsController? controller;
    public QuestContainerData? internalData;
    public CanvasGroup? canvasGroup;

    /// <summary>The coin counter's flights; the panel closes without one too.</summary>
    public CurrencyFlyAnimator? currencyFlyAnimator;

    private Sequence? closing;
    private Sequence? deadline;
    private bool ticked;

    public void SetUpPanel(QuestPanelsController owner)
    {
        controller = owner;
        currencyFlyAnimator = ObjectHelpers.Shown(Scene.GreenhouseScene.Instance?.currencyFlyAnimator);
        canvas ??= GameObject.GetComponentInParent<Canvas>();
        canvasGroup ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
    }

    public void UpdatePanel(QuestContainerData? data)
    {
        if (data == null)
            return;
        internalData = data;
        icons.SetUpIconType(controller, data);
        if (rewardIcon != null)
            rewardIcon.Sprite = controller?.FindRewardSprite(data.rewardIcon);
        if (canvasGroup != null)
        {
            closing?.Kill();
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
        }
        rewardAmountText?.GameObject.SetActive(true);
        rewardIcon?.GameObject.SetActive(true);
        completeCheckIcon?.GameObject.SetActive(false);
        if (desc != null)
            desc.Content = data.Description;
        if (rewardAmountText != null)
            rewardAmountText.Content = data.RewardAmount.ToString(CultureInfo.InvariantCulture);
        Modules.DataModule?.playerData.Wallet.Credit(Purse.Coins(0), data.RewardAmount, WalletReason.QuestReward);
        FlyCoins();
    }

    // Without a coin flight, or with one that never reports its end, the panel still ticks off and closes, or the
    // tutorial would wait for it for ever.
    private void FlyCoins()
    {
        ticked = false;
        deadline?.Kill();
        var parent = currencyContainer ?? RectTransform.Of(this);
        if (currencyFlyAnimator == null || currencyFlyAnimator.IsDestroyed || rewardIcon == null || parent == null)
        {
            OnAnimationComplete();
            return;
        }
        var icon = rewardIcon.RectTransform.Position;
        var from = parent.ScreenToLocal(new Vector2(icon.X, icon.Y), out var local) ? local : Vector2.Zero;
        deadline = Tweens.DelayedCall(FlightDeadline, OnAnimationComplete).SetTarget(this);
        currencyFlyAnimator.AnimateCurrencyFlyFromAnotherCanvas(canvas, parent, from, CoinsFlown, OnAnimationComplete);
    }

    public void OnAnimationComplete()
    {
        if (ticked)
            return;
        ticked = true;
        deadline?.Kill();
        deadline = null;
        rewardAmountText?.GameObject.SetActive(false);
        rewardIcon?.GameObject.SetActive(false);
        completeCheckIcon?.GameObject.SetActive(true);
        closing?.Kill();
        // A tween rather than a routine: it must finish even if the HUD screen is hidden by a window meanwhile.
        closing = Tweens.Sequence().SetTarget(this).AppendInterval(TickedTime);
        if (canvasGroup != null)
            closing.Append(canvasGroup.TweenFade(0f, FadeTime));
        else
            closing.AppendInterval(FadeTime);
        closing.OnComplete(Closed);
    }

    private void Closed()
    {
        closing = null;
        if (canvasGroup != null)
            canvasGroup.BlocksRaycasts = false;
        TutorModule.QuestRewardPanelChangeState(null, false);
    }

    protected override void OnDestroy()
    {
        closing?.Kill();
        deadline?.Kill();
    }
}
