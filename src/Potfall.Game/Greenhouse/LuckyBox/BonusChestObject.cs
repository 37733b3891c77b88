/*
 * Animates the chest and passes the gift to the matching prize. ResetChest shuts it, OpenChest
 * switches on one prize, assigns the gift and plays the opening, and ClaimPrize forwards to the
 * prize kept in currentPrize. ResetChest has to come before each opening, because OpenChest hides
 * no earlier prize and moves the lid from wherever it stands.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>
/// The chest on the lucky box's screen: opening it throws the lid up, lights the rays and brings up the prize of
/// the gift's type ([0] coins, [1] a plant), which it then pays on the claim.
/// </summary>
public sealed class BonusChestObject : Component
{
    public const string SoftTrigger = "BonusChestSoft";
    public const string PlantTrigger = "BonusChestPlant";
    public const float LidSeconds = 0.45f;
    public const float PrizeSeconds = 0.6f;

    public GameObject?[] prizes = new GameObject?[2];
    public RectTransform? lid;
    public Graphic? rays;
    public BasePrize? currentPrize;

    /// <summary>The trigger the last opening pulled, for whoever watches the chest.</summary>
    public string? LastTrigger { get; private set; }

    public void OpenChest(ChestGift chestGift)
    {
        ArgumentNullException.ThrowIfNull(chestGift);
        // A plant gift gives index 1 and any other type index 0, so the order of the prizes array
        // must stay coins, then plant.
        int index = chestGift.giftType == ChestGiftGenerator.ChestGiftType.GIFT_PLANT ? 1 : 0;
        var prize = index < prizes.Length ? prizes[index] : null;
        if (prize == null)
            return;
        prize.SetActive(true);
        LastTrigger = index == 0 ? SoftTrigger : PlantTrigger;
        currentPrize = index == 0 ? prize.GetComponent<SoftCurrencyPrize>() : prize.GetComponent<PlantPrize>();
        currentPrize?.AssignPrize(chestGift);
        PlayOpen(prize.Transform);
    }

    public void ClaimPrize() => currentPrize?.ClaimPrize();

    public void ResetChest()
    {
        // Stops the running tweens first; otherwise they would go on moving the lid and fading the
        // rays after the values below are set.
        Tweens.Kill(this);
        foreach (var prize in prizes)
            prize?.SetActive(false);
        currentPrize = null;
        LastTrigger = null;
        if (lid != null)
        {
            lid.LocalRotation = Quaternion.Identity;
            lid.AnchoredPosition = LidRest;
        }
        if (rays != null)
            rays.Color = rays.Color with { A = 0f };
    }

    /// <summary>
    /// The lid's closed position, from which the opening offset is also counted. It has to be set
    /// before ResetChest: with a rest of (0, 150) the lid flies to (-250, 130).
    /// </summary>
    public Vector2 LidRest { get; set; }

    private void PlayOpen(Transform prize)
    {
        prize.LocalScale = Vector3.Zero;
        // The lid's move, its turn and the rays' fade run side by side for 0.45 s; the prize's
        // growth is appended, so it starts after them.
        var open = Tweens.Sequence().SetTarget(this);
        if (lid != null)
        {
            open.Append(lid.TweenAnchorPos(LidRest + new Vector2(-250f, -20f), LidSeconds).SetEase(Ease.OutBack));
            open.Join(lid.TweenLocalRotation(new Vector3(0f, 0f, 62f), LidSeconds));
        }
        if (rays != null)
            open.Join(rays.TweenFade(1f, LidSeconds));
        open.Append(prize.TweenScale(1f, PrizeSeconds).SetEase(Ease.OutBack));
        // Started outside the sequence, so the spin runs independently of its steps; the shared
        // target still lets ResetChest stop it.
        if (rays != null)
            rays.Transform.TweenSpin(Vector3.UnitZ, 30f).SetTarget(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
