/*
 * Keeps the round button in step with two conditions: the cooldown left and a loaded video.
 * Starting it subscribes to the grid and enable events, locks the button where needed, then asks
 * the shared cooldown clock to check its time. From then on the clock's announcement opens the
 * button through EnableFreeCoinsButton, and a granted reward locks it again through
 * FreeCoinsGained. The active state of the rays object doubles as the record of whether the button
 * is open.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.FreeCoins;

/// <summary>
/// The HUD's free-coins button: rays turning while the coins can be taken, a spinner while no video is ready,
/// a lock during the cooldown. It is a tile itself (its assigner and timer), hidden below its level.
/// </summary>
public sealed class FreeCoinsButton : ShopFreeCoinsController
{
    public const float RaysTurnSeconds = 6f;
    public const float SpinnerTurnSeconds = 2f;
    public const float LockedAlpha = 0.9f;

    // A turn toward -359 degrees, as the burst is drawn to spin clockwise.
    private const float TurnDegrees = -359f;

    public CanvasGroup? canvasGroup;
    public Transform? raysTransform;
    public Transform? spinner;
    public Button? freeCoinsButton;
    public GameObject? lockObject;
    public GameObject? videoObject;
    public FreeCoinsController? coinsController;

    private bool subscribed;

    public override void ControllerInit()
    {
        base.ControllerInit();
        // UserLevel is raised by one before the comparison, and a missing data module reads as 0.
        // With an unlocking level of 5, UserLevel 3 gives 4 and hides the button, while 4 gives 5
        // and leaves it.
        if ((Modules.DataModule?.playerData.UserLevel ?? 0) + 1 < Pallix.GameConfig.enableFreeCoinsFromLevel)
            GameObject.SetActive(false);
        if (!subscribed)
        {
            MergeEvents.OnEnableFreeCoinsButton.Subscribe(EnableFreeCoinsButton);
            MergeEvents.OnGridSwitched.Subscribe(OnGridsSwitched);
            subscribed = true;
        }
        coinsController = freeCoinsController;
        StartRays();
        bool timeLeft = LeftTime > 0;
        bool videoReady = shopCoinsAssigner?.IsRewardedLoaded() ?? false;
        if (timeLeft || !videoReady)
            Lock();
        // Must follow Lock, which hides the spinner. With time left only the lock shows; with none
        // left and no video the spinner turns on the locked button.
        if (!videoReady && !timeLeft)
            EnableSpinner();
        // Comes last, since a finished cooldown can be announced from inside this call and the
        // handler must already be subscribed.
        coinsController?.CheckTime();
    }

    /// <summary>Whether a tap now would play the video.</summary>
    public bool IsInteractable => freeCoinsButton?.Interactable ?? false;

    private void StartRays()
    {
        if (raysTransform == null)
            return;
        Tweens.Kill(raysTransform);
        raysTransform.LocalRotation = Quaternion.Identity;
        raysTransform.TweenSpin(Vector3.UnitZ, TurnDegrees / RaysTurnSeconds);
    }

    private void Lock()
    {
        if (raysTransform != null)
            Tweens.Kill(raysTransform);
        SetInteractable(false);
        if (canvasGroup != null)
            canvasGroup.Alpha = LockedAlpha;
    }

    public void SetInteractable(bool active)
    {
        if (freeCoinsButton != null)
            freeCoinsButton.Interactable = active;
        lockObject?.SetActive(!active);
        videoObject?.SetActive(active);
        raysTransform?.GameObject.SetActive(active);
        if (!active)
            spinner?.GameObject.SetActive(false);
    }

    public void EnableSpinner()
    {
        if (spinner != null && !spinner.GameObject.ActiveInHierarchy)
        {
            spinner.GameObject.SetActive(true);
            Tweens.Kill(spinner);
            spinner.LocalRotation = Quaternion.Identity;
            spinner.TweenSpin(Vector3.UnitZ, TurnDegrees / SpinnerTurnSeconds);
        }
        shopCoinsAssigner?.SetupCoins();
    }

    public void EnableFreeCoinsButton()
    {
        if (LeftTime > 0)
            return;
        if (shopCoinsAssigner?.IsRewardedLoaded() ?? false)
        {
            // Hidden rays mean the button is still locked. When they already show, a repeated
            // announcement leaves the turn running instead of restarting it from zero.
            if (raysTransform != null && !raysTransform.GameObject.ActiveInHierarchy)
            {
                StartRays();
                SetInteractable(true);
                if (canvasGroup != null)
                    canvasGroup.Alpha = 1f;
            }
            spinner?.GameObject.SetActive(false);
            shopCoinsAssigner?.SetupCoins();
            return;
        }
        EnableSpinner();
    }

    public void OnGridsSwitched(int gridId) => UpdateCoinsAmount();

    /// <summary>
    /// The clock sets its seconds back to 0 before calling this, so an enable event during the new
    /// cooldown is turned away by the LeftTime check.
    /// </summary>
    public void FreeCoinsGained() => Lock();

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        MergeEvents.OnEnableFreeCoinsButton.Unsubscribe(EnableFreeCoinsButton);
        MergeEvents.OnGridSwitched.Unsubscribe(OnGridsSwitched);
        subscribed = false;
    }
}
