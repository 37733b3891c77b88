namespace Potfall.Game.Greenhouse.Boost;

/// <summary>Which parts of a span the countdown texts show.</summary>
public enum DateFormattedTimeType
{
    DEFAULT = 0,
    MISS_SEC = 1,
    MISS_MIN_AND_SEC_IF_MORE_DAY = 2,
    WITHOUT_MIN_AND_SEC = 3,
    WITHOUT_SEC_IF_MORE_MIN = 4,
}
