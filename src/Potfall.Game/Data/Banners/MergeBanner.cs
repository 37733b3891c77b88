using System.Collections;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Banners;

/// <summary>
/// The greenhouse's banner rule: once a banner has loaded, it shows while the remote setting allows it and no
/// watched panel is open, and hides otherwise; its animators get "show" and the bottom panel rises to make room.
/// </summary>
public sealed class MergeBanner : Component
{
    private static readonly SessionValue<MergeBanner> InstanceSlot = new();

    /// <summary>The greenhouse's bottom panel, raised for the banner.</summary>
    public RectTransform? goToGamePanel;

    public Animator?[] animators = Array.Empty<Animator?>();

    /// <summary>Objects that each carry a component implementing <see cref="IPanelActive"/>.</summary>
    public GameObject?[] panels = Array.Empty<GameObject?>();

    private readonly int hashShow = Animator.StringToHash("show");

    /// <summary>The open greenhouse's banner component, from its awake to its destroy; null in the puzzle scene.</summary>
    public static MergeBanner? Instance => InstanceSlot.Value;

    public bool IsAnyPanelOpen
    {
        get
        {
            foreach (var panel in panels)
            {
                if (panel != null && !panel.IsDestroyed && panel.GetComponent<IPanelActive>() is { IsOpen: true })
                    return true;
            }
            return false;
        }
    }

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);

    protected override void Start()
    {
        var config = Pallix.GameConfig;
        if (goToGamePanel != null)
            goToGamePanel.AnchorMin = new Vector2(0f, config.IsShowBanner ? config.BannerButtonsOffset : 0f);
    }

    public void OnShow()
    {
        SetShow(true);
        Pallix.Ads.ShowBanner();
    }

    public void OnHide()
    {
        SetShow(false);
        Pallix.Ads.HideBanner();
    }

    /// <summary>Nothing until a banner has loaded and in scenes without one; then shows or hides by the rule.</summary>
    public static void UpdateBannerState()
    {
        var banner = Instance;
        if (banner == null || !Banner.BannerLoaded)
            return;
        if (!banner.IsAnyPanelOpen && Pallix.GameConfig.IsShowBanner)
            banner.OnShow();
        else
            banner.OnHide();
    }

    public IEnumerator Co_ShowBanner()
    {
        yield return new WaitForSeconds(1f / 12f);
        Pallix.Ads.ShowBanner();
    }

    private void SetShow(bool show)
    {
        foreach (var animator in animators)
        {
            if (animator != null && !animator.IsDestroyed)
                animator.SetBool(hashShow, show);
        }
    }
}
