namespace Potfall.Platform.Sdk.Ads;

/// <summary>When the stand-in's advertisements are ready to show.</summary>
public enum AdReadinessMode
{
    /// <summary>Every placement is ready at once and again right after each show.</summary>
    Ready,

    /// <summary>No placement is ever ready.</summary>
    Never,

    /// <summary>A placement is ready a set number of seconds after start-up and after each show (it "reloads").</summary>
    Delay,
}
