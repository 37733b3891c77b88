using Potfall.Game.Data.Banners;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>The HUD's own screen under "MergeMenus": the banner is weighed again whenever it shows or hides.</summary>
public sealed class MergeGeneralLayout : BaseLayout
{
    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        MergeBanner.UpdateBannerState();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        MergeBanner.UpdateBannerState();
    }
}
