/*
 * Checks the arithmetic that turns a ball or drop count into a catch target, and a catch count
 * into a percentage, at a share of 0.4.
 */
using Potfall.Game.Puzzle.Completion;

namespace Potfall.Game.Tests.Puzzle;

public class CompletionTargetsTests
{
    /// <summary>
    /// Without the override 12 x 0.4 = 4.8 gives 4, while an override count of 11 x 0.4 = 4.4 gives
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(10, false, 0, 4)]
    [InlineData(12, false, 0, 4)]
    [InlineData(15, false, 0, 6)]
    [InlineData(30, true, 25, 10)]
    [InlineData(30, true, 11, 5)]
    // two balls would need none: raised to one so the first catch wins and nothing divides by zero
    [InlineData(2, false, 0, 1)]
    [InlineData(0, false, 0, 1)]
    public void Ball_target_takes_the_share(int balls, bool isOverride, int overrideCount, int expected) =>
        Assert.Equal(expected, CompletionTargets.Balls(0.4f, balls, isOverride, overrideCount));

    [Theory]
    [InlineData(50, false, 0, 20)]
    [InlineData(50, true, 7, 7)]
    [InlineData(1, false, 0, 1)]
    public void Drop_target_uses_the_override_count_itself(int drops, bool isOverride, int overrideCount, int expected) =>
        Assert.Equal(expected, CompletionTargets.Drops(0.4f, drops, isOverride, overrideCount));

    /// <summary>
    /// The fraction is dropped, 1 of 3 giving 33, and catches past the target go beyond 100.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 33)]
    [InlineData(4, 4, 100)]
    [InlineData(5, 4, 125)]
    [InlineData(0, 4, 0)]
    public void Percent_is_the_whole_share(int caught, int target, int expected) =>
        Assert.Equal(expected, CompletionTargets.Percent(caught, target));
}
