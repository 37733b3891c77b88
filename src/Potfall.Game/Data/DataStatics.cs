using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Levels;
using Potfall.Game.Data.Notifications;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;

namespace Potfall.Game.Data;

/// <summary>The one call that puts every static of the data services back to its start value (test harness).</summary>
public static class DataStatics
{
    public static void ResetAll()
    {
        BonusLevelsDataBuilder.ResetStatics();
        BonusLevelsRule.ResetStatics();
        UnlockRowsData.ResetStatics();
        PlantsCreator.ResetStatics();
        SoundModule.ResetStatics();
        Banner.ResetStatics();
        MergeBanner.ResetStatics();
    }
}
