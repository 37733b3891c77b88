/*
 * Shows a lucky box's coin prize and pays it out. AssignPrize stores the gift's amount, and
 * ClaimPrize credits that stored amount, so it must come second. The claim then starts two
 * independent timelines: the coin tweens, which refresh the counter at the end, and a routine that
 * closes the chest after a fixed delay without waiting for them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Game.Data.Player;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.PuzzleScreens.GiftRoom;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>The box's coins: always gallery 0's, paid on the claim, then a dozen coins fly to the counter.</summary>
public sealed class SoftCurrencyPrize : BasePrize
{
    public const int FlyingCoins = 12;
    /// <summary>
    /// Counted from the claim. The last coin starts at 11 * 0.06 = 0.66 s and lands 0.25 + 0.8 s
    /// later, at 1.71 s; a higher count or longer timings eat into the rest.
    /// </summary>
    public const float CloseDelay = 2.8f;
    public const float FlySeconds = 0.8f;
    public const float FlyStagger = 0.06f;

    public List<Sprite> softCurrencySprites = new();
    public Image? currencyImage;
    public Text? currencyAmountText;
    public Transform? startAnimationPoint;
    /// <summary>Where the flying coins land: the box's coin counter.</summary>
    public CurrencyField? flyTarget;
    public int gridId;
    public double currencyAmount;

    public override void AssignPrize(ChestGift chestGift)
    {
        ArgumentNullException.ThrowIfNull(chestGift);
        gridId = 0;
        if (currencyImage != null && softCurrencySprites.Count > 0)
            currencyImage.Sprite = softCurrencySprites[0];
        currencyAmount = chestGift.incomeAmount;
        if (currencyAmountText != null)
            currencyAmountText.Content = currencyAmount.ToString(CultureInfo.InvariantCulture);
    }

    public override void ClaimPrize()
    {
        // Paid before the animation starts, so the credit does not depend on the coins landing.
        Modules.DataModule?.playerData.Wallet.Credit(Purse.Coins(0), currencyAmount, WalletReason.LuckyBox);
        AnimateCurrencyFly();
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        CloseBonusChestCommand.Execute();
    }

    private void AnimateCurrencyFly()
    {
        // Without a start, a target or a sprite no coin flies, and the counter, if set, is
        // refreshed at once.
        if (startAnimationPoint == null || flyTarget == null || softCurrencySprites.Count == 0)
        {
            flyTarget?.UpdateCurrency();
            return;
        }
        var parent = startAnimationPoint.Parent ?? startAnimationPoint;
        var start = startAnimationPoint.Position;
        var target = flyTarget.Transform.Position;
        var scatter = Framework.Session.GameSession.Current.Random.Stream(Framework.Session.RandomStreams.LuckyBox);
        for (int i = 0; i < FlyingCoins; i++)
        {
            var coin = UiKit.Box(parent, "FlyingCoin", UiPlace.Square(UiPlace.Middle, 0f, 0f, 80f));
            var image = coin.GameObject.AddComponent<Image>();
            image.Sprite = softCurrencySprites[0];
            image.RaycastTarget = false;
            coin.Position = start;
            // Each axis shifts by -80 to just under 80: a draw of 0.75 gives 40.
            var spread = new Vector3((scatter.NextSingle() - 0.5f) * 160f, (scatter.NextSingle() - 0.5f) * 160f, 0f);
            // Fixed per pass, because the callback runs after the loop, when the shared i is
            // already 12.
            bool last = i == FlyingCoins - 1;
            Tweens.Sequence()
                .AppendInterval(i * FlyStagger)
                .Append(coin.TweenPosition(start + spread, 0.25f).SetEase(Ease.OutQuad))
                .Append(coin.TweenPosition(target, FlySeconds).SetEase(Ease.InQuad))
                .OnComplete(() =>
                {
                    if (!coin.IsDestroyed)
                        GameObject.Destroy(coin.GameObject);
                    if (last)
                        flyTarget.UpdateCurrency();
                })
                .SetTarget(this);
        }
    }

    /// <summary>
    /// Reaches the sequences through the SetTarget(this) set on each.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}
