using Potfall.Game.Data.Sound;

namespace Potfall.Game.Data;

/// <summary>The one call that puts every static of the data services back to its start value (test harness).</summary>
public static class DataStatics
{
    public static void ResetAll()
    {
        SoundModule.ResetStatics();
    }
}
