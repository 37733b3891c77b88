using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Data.Banners;

/// <summary>
/// One persistent object for the run that hears the SDK's banner-shown report and remembers that a banner has
/// loaded. A copy made by a later scene removes itself.
/// </summary>
public sealed class Banner : Component
{
    private static readonly SessionState<Run> State = new();

    private sealed class Run
    {
        public int count;
        public bool bannerLoaded;
    }

    // Only the object that took the count gives it back: a copy that removes itself must not lower it.
    private bool counted;

    public const string ObjectName = "Banner";

    public static int Count => State.ValueOrNull?.count ?? 0;

    /// <summary>Puts a banner listener into the scene being built; only the first of the run stays.</summary>
    public static Banner BuildSceneObject() => new GameObject(ObjectName).AddComponent<Banner>();

    /// <summary>A banner-shown report has arrived at least once (never cleared).</summary>
    public static bool BannerLoaded => State.ValueOrNull?.bannerLoaded ?? false;

    protected override void Awake()
    {
        var run = State.Value;
        if (run.count != 0)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        run.count = 1;
        counted = true;
        GameObject.DontDestroyOnLoad(GameObject);
        Pallix.Ads.BannerShown += BottomBannerLoaded;
    }

    protected override void OnDestroy()
    {
        if (!counted)
            return;
        counted = false;
        State.Value.count--;
        Pallix.Ads.BannerShown -= BottomBannerLoaded;
    }

    public void BottomBannerLoaded(string adUnitId, float height) => BottomBannerLoaded();

    public void BottomBannerLoaded()
    {
        State.Value.bannerLoaded = true;
        MergeBanner.UpdateBannerState();
    }
}
