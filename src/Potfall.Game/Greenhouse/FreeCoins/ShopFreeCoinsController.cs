using System.Collections;
using Potfall.Engine.Routines;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;

namespace Potfall.Game.Greenhouse.FreeCoins;

/// <summary>
/// A free-coins tile: the video button with the amount once the cooldown is over, the countdown before. Its
/// refresh runs on the clock's object and is stopped by the tile's own end.
/// </summary>
public class ShopFreeCoinsController : BaseController
{
    public const float TimerInterval = 0.5f;

    public ShopCoinsAssigner? shopCoinsAssigner;
    public ShopCoinsTimer? shopCoinsTimer;
    public FreeCoinsController? freeCoinsController;
    public bool routineRun;
    public Routine? timerRoutine;

    public override void ControllerInit()
    {
        base.ControllerInit();
        freeCoinsController = FreeCoinsController.Get();
        freeCoinsController?.ControllerInit();
        freeCoinsController?.CheckTime();
        if (freeCoinsController == null)
            return;
        shopCoinsAssigner?.ControllerInit();
        UpdateCoinsAmount();
        // The amount is the income of some seconds: it follows the plants and the watering (the greenhouse's
        // watering is known only once it has started, and a new one only after the boost module has heard of it),
        // so the tile's half-second refresh takes it again and what the tile says is what a claim pays.
        if (!subscribed)
        {
            subscribed = true;
            MergeEvents.OnMergeModuleInitialized.Subscribe(UpdateCoinsAmount);
            DataEvents.OnPlantsDataChanged.Subscribe(UpdateCoinsAmount);
        }
        if (LeftTime <= 0)
            ShowAssigner();
        else
            ShowTimer();
        if (!routineRun)
        {
            routineRun = true;
            timerRoutine = freeCoinsController.StartRoutine(UpdateTimer());
        }
    }

    private bool subscribed;

    protected int LeftTime => freeCoinsController?.GetLeftTime() ?? int.MaxValue;

    public void UpdateCoinsAmount()
    {
        if (freeCoinsController != null)
            shopCoinsAssigner?.SetupCoinsAmount(freeCoinsController);
    }

    private void ShowAssigner()
    {
        shopCoinsAssigner?.GameObject.SetActive(true);
        shopCoinsTimer?.GameObject.SetActive(false);
        MergeEvents.SendEnableFreeCoinsButtonEvent();
    }

    private void ShowTimer()
    {
        shopCoinsAssigner?.GameObject.SetActive(false);
        shopCoinsTimer?.GameObject.SetActive(true);
        shopCoinsTimer?.SetFreeCoinsTimeString(LeftTime);
    }

    public IEnumerator UpdateTimer()
    {
        var wait = new WaitForSeconds(TimerInterval);
        while (true)
        {
            if (shopCoinsTimer != null && shopCoinsTimer.GameObject.ActiveSelf)
                shopCoinsTimer.SetFreeCoinsTimeString(LeftTime);
            UpdateCoinsAmount();
            if (LeftTime <= 0)
                ShowAssigner();
            else if (shopCoinsTimer != null && !shopCoinsTimer.GameObject.ActiveSelf)
                ShowTimer();
            yield return wait;
        }
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
        shopCoinsAssigner?.ControllerDestroy();
        if (!IsDestroyed)
            StopAllRoutines();
        if (timerRoutine != null && freeCoinsController != null && !freeCoinsController.IsDestroyed)
            freeCoinsController.StopRoutine(timerRoutine);
        timerRoutine = null;
        routineRun = false;
    }

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnMergeModuleInitialized.Unsubscribe(UpdateCoinsAmount);
        DataEvents.OnPlantsDataChanged.Unsubscribe(UpdateCoinsAmount);
    }
}
