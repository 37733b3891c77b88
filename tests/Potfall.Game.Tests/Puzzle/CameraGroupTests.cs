using Potfall.Game.Puzzle.LevelCamera;

namespace Potfall.Game.Tests.Puzzle;

public class CameraGroupTests
{
    [Theory]
    // stragglers dropped while more than two remain, at most three
    [InlineData(new[] { 0f, 1f, 2f, 20f }, 2f, 1)]
    [InlineData(new[] { 5f, 0f, 3f, 4f, 1f, 2f }, 4f, 3)]
    // a group ends on a gap of 5 or a span of 10 from its first height
    [InlineData(new[] { -3f, -2f, -1f, 0f, 4.9f, 9.8f, 14.7f }, 4.9f, 3)]
    [InlineData(new[] { 1f, 2f, 3f, 3f, 8f }, 3f, 1)]
    // two heights only: nothing is dropped
    [InlineData(new[] { 7f, 3f }, 5f, 2)]
    [InlineData(new[] { 7f }, 7f, 1)]
    public void LowestGroupMean_follows_the_lowest_cluster(float[] heights, float mean, int count)
    {
        var list = new List<float>(heights);
        float? result = CameraGroup.LowestGroupMean(list, out int groupCount);
        Assert.NotNull(result);
        Assert.Equal(mean, result!.Value, 4);
        Assert.Equal(count, groupCount);
    }

    [Fact]
    public void No_heights_no_group()
    {
        Assert.Null(CameraGroup.LowestGroupMean(new List<float>(), out int count));
        Assert.Equal(0, count);
    }
}
