namespace Potfall.Game.Data.Plants;

/// <summary>Where gems were spent, as analytics reports it.</summary>
public enum HardOutcomeType
{
    OUTCOME_WHILEAWAY = 0,
    OUTCOME_BOOST = 1,
}
