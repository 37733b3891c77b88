/*
 * Pays out a bonus level's coins and plays the claim animation that leads to the next level.
 * OnTransitionIn fixes the gallery, its old balance and both prizes, and the later steps work from
 * those stored values. Either button then ends in Pay followed by OnClaimCoins: the first credits
 * the wallet and moves the player on, the second sets _claimed, reads the new balance and starts
 * the tweens. The request for the next level is the last step of the counter sequence. Running
 * tweens are held in fields so that a claim or the screen's destruction can kill them.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Bonus;

/// <summary>
/// The end of a bonus level: the coins won (from the greenhouse's income) as they are, or tripled for a video,
/// paid into the gallery of the flower being grown, a flight of coins into that gallery's counter, then the next level.
/// </summary>
public sealed class BonusLevelCompleteLayout : BaseLayout
{
    public const float NoThanksDelay = 3f;
    public const int CoinsMore = 100;
    public const int CoinsPlain = 12;
    /// <summary>
    /// Seconds over which the coins leave, whatever their number: 12 coins go 0.125 s apart, 100
    /// coins 0.015 s apart.
    /// </summary>
    public const float SpawnSpan = 1.5f;
    public const float FlightTime = 1f;
    public const float CounterDelay = 1.35f;
    public const float CounterTime = 1.7f;
    public const float AfterCounter = 1f;

    public RewardedVideoButton? _getMoreRewardedButton;
    public Button? _noThanksButton;
    public RectTransform? _noThanksButtonTransform;
    public Text? _amountCoinsMergeText;
    public Text? _amountCoinsText;
    public Text? _amountCoinsMoreText;
    public RectTransform? _coinMergeRect;
    public RectTransform? _coinFlyRespawnPoint;
    public Image? _pigCoinsImage;
    public CanvasGroup? _softGalleryGroup;
    public Transform? _pigJump;
    public List<CoinsSwitcher> _coinsSwitchers = new();

    /// <summary>The flying coins' random state.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.BonusPrize);

    /// <summary>
    /// The gallery's balance before the prize, where the counter starts its climb.
    /// </summary>
    private double _amountCoinsMerge;
    private double _amountCoins;
    private double _amountCoinsMore;
    private int _gridId;
    /// <summary>
    /// Set by OnClaimCoins and not cleared anywhere in this class, so an instance pays one prize.
    /// </summary>
    private bool _claimed;

    private Tween? _noThanksSequence;
    private Tween? _counterSequence;
    private Tween? _coinIconSequence;
    private Tween? _flightSequence;
    private Tween? _pigCoinsSequence;
    private Tween? _pigJumpSequence;

    /// <summary>The plain prize and the gallery it goes to, as computed when the screen opened.</summary>
    public double AmountCoins => _amountCoins;

    public double AmountCoinsMore => _amountCoinsMore;

    public int GridId => _gridId;

    /// <summary>A prize has been claimed; nothing more can be.</summary>
    public bool IsClaimed => _claimed;

    public override void LayoutInit()
    {
        base.LayoutInit();
        _noThanksButton?.OnClick.AddListener(OnClickNoThanks);
        _getMoreRewardedButton?.SetRewardedListener(AdsModule.REWARDED_BONUS_LVL_X2, OnClickGetMore);
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        var data = Modules.DataModule;
        // Comes first because the coin sprites, the balance and later the payment all depend on
        // this gallery id.
        _gridId = BonusPrize.LevelGallery();
        foreach (var switcher in _coinsSwitchers)
        {
            // A gallery id past the end of the sprite list clears the images instead of throwing.
            var sprite = _gridId < switcher.sprites.Length ? switcher.sprites[_gridId] : null;
            foreach (var image in switcher.images)
                image.Sprite = sprite;
        }
        _amountCoinsMerge = data?.playerData.GetSoftCurrency(_gridId) ?? 0d;
        _amountCoins = BonusPrize.AllCoins() * PuzzleLevelLink.CoinsProgress;
        _amountCoinsMore = _amountCoins * BonusPrize.MoreFactor;
        SetText(_amountCoinsMergeText, BonusPrize.Format(_amountCoinsMerge));
        SetText(_amountCoinsText, BonusPrize.PlainLabel(_amountCoins));
        // MoreLabel is given the plain amount, not _amountCoinsMore.
        SetText(_amountCoinsMoreText, BonusPrize.MoreLabel(_amountCoins));

        if (_noThanksButtonTransform != null)
        {
            // Hidden at first, the button starts to grow after 3 s and has its full size 4 s after
            // the screen opens.
            _noThanksButtonTransform.LocalScale = Vector3.Zero;
            Replace(ref _noThanksSequence, Tweens.Sequence()
                .AppendInterval(NoThanksDelay)
                .Append(_noThanksButtonTransform.TweenScale(1f, 1f).SetEase(Ease.OutExpo)));
        }
        if (_pigJump != null)
        {
            // One round lasts 4 x 0.2 + 1 = 1.8 s and repeats without end until a claim or
            // OnDestroy kills it.
            Replace(ref _pigJumpSequence, Tweens.Sequence()
                .Append(_pigJump.TweenScale(new Vector3(0.9f, 1.1f, 1f), 0.2f))
                .Append(_pigJump.TweenScale(new Vector3(1.1f, 0.9f, 1f), 0.2f))
                .Append(_pigJump.TweenScale(new Vector3(0.9f, 1.1f, 1f), 0.2f))
                .Append(_pigJump.TweenScale(new Vector3(1.1f, 0.9f, 1f), 0.2f))
                .Append(_pigJump.TweenScale(1f, 1f).SetEase(Ease.OutExpo))
                .SetLoops(-1));
        }
    }

    public void OnClickNoThanks()
    {
        if (_claimed)
            return;
        // Paying must come before OnClaimCoins, which reads the balance afterwards to know where
        // the counter ends.
        Pay(_amountCoins);
        OnClaimCoins(false);
    }

    public void OnClickGetMore()
    {
        if (_claimed)
            return;
        ScreenSounds.PlayBuy();
        _getMoreRewardedButton?.ShowRewarded(() =>
        {
            // Checked again because the callback runs when the video closes, and by then the other
            // button may have claimed or the screen may be gone. With no video ready the callback
            // does not run, so both choices stay open.
            if (_claimed || IsDestroyed)
                return;
            Pay(_amountCoinsMore);
            OnClaimCoins(true);
        });
    }

    // Paid and stored before any animation, together with the move past this level: a game closed during the
    // animation has both or, closed before the click, neither.
    private void Pay(double amount)
    {
        Modules.DataModule?.playerData.Wallet.Credit(Purse.Coins(_gridId), amount, WalletReason.BonusLevel);
        Potfall.Game.Puzzle.Flow.LevelTools.AdvancePastThisLevel();
    }

    /// <summary>The closing animation; the next level is asked for 4.05 s later.</summary>
    public void OnClaimCoins(bool isMore)
    {
        _claimed = true;
        if (_noThanksButton != null)
            _noThanksButton.Interactable = false;
        _getMoreRewardedButton?.SetInteractable(false);
        // Left alive, the opening sequence could scale the button up again while the tween below
        // shrinks it.
        _noThanksSequence?.Kill();
        _noThanksSequence = null;
        _noThanksButtonTransform?.TweenScale(0f, 0.3f);
        if (_getMoreRewardedButton != null)
            _getMoreRewardedButton.Transform.TweenScale(0f, 0.3f).SetDelay(0.1f);

        // Already includes the prize. Without a data module it equals the old balance and the
        // counter stands still.
        double balance = Modules.DataModule?.playerData.GetSoftCurrency(_gridId) ?? _amountCoinsMerge;
        // The fields are overwritten below, so older tweens are killed while their handles are
        // still known.
        KillClaimSequences();
        int count = isMore ? CoinsMore : CoinsPlain;
        float interval = SpawnSpan / count;

        _softGalleryGroup?.TweenFade(1f, 0.5f);

        double from = _amountCoinsMerge;
        // The text moves linearly between the balances: from 100 to 400 it shows 250 halfway.
        // Killing this sequence also cancels the request for the next level.
        _counterSequence = Tweens.Sequence()
            .AppendInterval(CounterDelay)
            .Append(Tweens.Value(0f, 1f, CounterTime, t => SetText(_amountCoinsMergeText, BonusPrize.Format(from * (1 - t) + balance * t))))
            .AppendInterval(AfterCounter)
            .AppendCallback(GameplayEvents.SendPlayNextLevelEvent);

        if (_coinMergeRect != null)
        {
            // One pulse per coin, 1.5 s in all. They start at 1.3 s, close to the first landing:
            // with 12 coins that is 0.25 + 0.125 + 1 = 1.375 s.
            var pulse = Tweens.Sequence()
                .Append(_coinMergeRect.TweenScale(1.2f, interval / 2f))
                .Append(_coinMergeRect.TweenScale(1f, interval / 2f))
                .SetLoops(count);
            // 20 ticks of 0.085 s make 1.7 s, the same length as the counter's climb.
            var ticks = Tweens.Sequence()
                .AppendCallback(ScreenSounds.PlayGemCount)
                .AppendInterval(0.085f)
                .SetLoops(20);
            _coinIconSequence = Tweens.Sequence().AppendInterval(1.3f).Append(pulse).Join(ticks);
            // Each loop waits before it spawns, so the last coin leaves at 1.75 s and lands at
            // 2.75 s, before the counter stops at 3.05 s.
            _flightSequence = Tweens.Sequence()
                .AppendInterval(0.25f)
                .Append(Tweens.Sequence().AppendInterval(interval).AppendCallback(() => RespawnCoin(FlightTime)).SetLoops(count));
        }
        if (_pigCoinsImage != null)
            _pigCoinsSequence = _pigCoinsImage.TweenFade(0f, 1.5f).SetEase(Ease.InSine).SetDelay(0.25f);
        // The loop was killed at whatever stretch it had reached, so the scale is eased back to 1.
        _pigJump?.TweenScale(1f, 0.2f);
    }

    /// <summary>
    /// Covers the claim's own tweens and the pig's endless loop. OnDestroy needs it too, or the
    /// delayed callbacks would still fire for a screen that is gone.
    /// </summary>
    private void KillClaimSequences()
    {
        _counterSequence?.Kill();
        _coinIconSequence?.Kill();
        _flightSequence?.Kill();
        _pigCoinsSequence?.Kill();
        _pigJumpSequence?.Kill();
        _pigJumpSequence = null;
    }

    /// <summary>One coin flies from the piggy bank to the counter on a bent path.</summary>
    public void RespawnCoin(float timeFly)
    {
        if (_coinMergeRect == null || _coinFlyRespawnPoint == null || IsDestroyed)
            return;
        float scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var copy = GameObject.Instantiate(_coinMergeRect.GameObject, Transform);
        copy.Transform.LocalScale = Vector3.Zero;
        var inside = RandomInsideUnitSphere();
        // Coins start within 100 units to either side of the respawn point and 0 to 100 below it,
        // multiplied by the canvas scale so the spread fits the screen size.
        var start = _coinFlyRespawnPoint.Position + new Vector3(inside.X * 100f, inside.Y * 50f - 50f, 0f) * scale;
        var target = _coinMergeRect.Position;
        var along = target - start;
        // The cross product with Z gives a direction at right angles to the flight within the
        // screen plane. A zero-length path gets no side, since normalizing it would yield NaN.
        var side = along.LengthSquared() > 0f ? Vector3.Normalize(Vector3.Cross(along, Vector3.UnitZ)) : Vector3.Zero;
        // The midpoint of the path, pushed up to 200 scaled units to either side.
        var bend = (start + target) * 0.5f + side * (float)(Rng.NextDouble() * 400.0 - 200.0) * scale;
        copy.Transform.Position = start;
        float half = timeFly / 2f;
        // X and Y use opposite easings, swapped at the bend, so the coin follows a curve instead
        // of two straight lines.
        Tweens.Sequence()
            .Append(copy.Transform.TweenPositionX(bend.X, half).SetEase(Ease.OutSine))
            .Join(copy.Transform.TweenPositionY(bend.Y, half).SetEase(Ease.InSine))
            .Append(copy.Transform.TweenPositionX(target.X, half).SetEase(Ease.InSine))
            .Join(copy.Transform.TweenPositionY(target.Y, half).SetEase(Ease.OutSine));
        Tweens.Sequence()
            .Append(copy.Transform.TweenScale(1.2f, 0.4f * timeFly).SetEase(Ease.OutExpo))
            .Append(copy.Transform.TweenScale(1f, 0.6f * timeFly).SetEase(Ease.InExpo));
    }

    /// <summary>
    /// Draws points in a cube until one falls inside the sphere, which about 52% do. Each try takes
    /// three numbers from Rng, so the count of draws per coin varies.
    /// </summary>
    private static Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)(Rng.NextDouble() * 2 - 1), (float)(Rng.NextDouble() * 2 - 1), (float)(Rng.NextDouble() * 2 - 1));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    private static void Replace(ref Tween? handle, Tween next)
    {
        handle?.Kill();
        handle = next;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Content = value;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        // Removes handlers added by code, including any that were not added by this screen.
        _noThanksButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        _noThanksSequence?.Kill();
        KillClaimSequences();
        base.OnDestroy();
    }
}
