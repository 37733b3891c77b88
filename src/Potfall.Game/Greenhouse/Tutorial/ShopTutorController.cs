using Potfall.Engine.Timing;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>
/// A scenario with shop-buy steps. It follows the shop list's scroll position and lets the hand point at a buy
/// button only once the list has come to rest at its top, sampling every 0.1 s.
/// </summary>
public abstract class ShopTutorController : TutorController
{
    public const float SampleTime = 0.1f;
    public const float MovingThreshold = 0.00001f;
    public const float TopOfList = 0.93f;

    protected float time = SampleTime;
    protected float initTime = SampleTime;
    protected float prevPos;
    protected float nextPos;
    protected bool isMoving;

    public bool isShopOpened { get; set; }

    public bool isShopButtonReady { get; set; }

    public override void OnFrameUpdate()
    {
        CurrentStep?.Update();
        UpdateScrollSettle();
    }

    public override void OnTargetUiUpdate(float value)
    {
        if (!IsTutorFinished)
            nextPos = value;
    }

    /// <summary>The shop has just opened: the hand may point at once, unless the list starts to move.</summary>
    protected void ResetSettle()
    {
        prevPos = 0f;
        nextPos = 0f;
        isShopButtonReady = true;
    }

    /// <summary>The window scan of the scenarios that follow the shop through it rather than through its events.</summary>
    protected void ScanWindowsTrackingShop(bool shopAllowed)
    {
        if (IsTutorFinished)
            return;
        isShopOpened = IsShopActive;
        if (isShopOpened)
            ResetSettle();
        ScanWindows(shopAllowed);
    }

    protected void UpdateScrollSettle()
    {
        if (!isShopOpened)
            return;
        time -= Time.DeltaTime;
        if (time >= 0f)
            return;
        time = initTime;
        if (MathF.Abs(prevPos - nextPos) >= MovingThreshold)
        {
            if (!isMoving)
            {
                isMoving = true;
                isShopButtonReady = false;
            }
            prevPos = nextPos;
        }
        else if (isMoving)
        {
            isShopButtonReady = nextPos >= TopOfList;
            isMoving = false;
        }
    }

    protected void CloseShop() => Framework.Events.LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, false);
}
