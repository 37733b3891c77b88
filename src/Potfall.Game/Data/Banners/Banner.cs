using Potfall.Engine.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Banners;

/// <summary>
/// One persistent object for the run that hears the SDK's banner-shown report and remembers that a banner has
/// loaded. A copy made by a later scene removes itself.
/// </summary>
public sealed class Banner : Component
{
    private static int count;
    private static bool bannerLoaded;

    // Only the object that took the count gives it back: a copy that removes itself must not lower it.
    private bool counted;

    public const string ObjectName = "Banner";

    public static int Count => count;

    /// <summary>Puts a banner listener into the scene being built; only the first of the run stays.</summary>
    public static Banner BuildSceneObject() => new GameObject(ObjectName).AddComponent<Banner>();

    /// <summary>A banner-shown report has arrived at least once (never cleared).</summary>
    public static bool BannerLoaded => bannerLoaded;

    protected override void Awake()
    {
        if (count != 0)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        count = 1;
        counted = true;
        GameObject.DontDestroyOnLoad(GameObject);
        Pallix.Ads.BannerShown += BottomBannerLoaded;
    }

    protected override void OnDestroy()
    {
        if (!counted)
            return;
        counted = false;
        count--;
        Pallix.Ads.BannerShown -= BottomBannerLoaded;
    }

    public void BottomBannerLoaded(string adUnitId, float height) => BottomBannerLoaded();

    public void BottomBannerLoaded()
    {
        bannerLoaded = true;
        MergeBanner.UpdateBannerState();
    }

    internal static void ResetStatics()
    {
        count = 0;
        bannerLoaded = false;
    }
}
