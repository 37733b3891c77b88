using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tests.Core;

/// <summary>The frame rate a game asks its host for: the host's own until set, refused below one, per runtime.</summary>
public sealed class TargetFrameRateTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Fewer_than_one_frame_a_second_is_refused(int rate)
    {
        using var runtime = new GameRuntime();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Time.TargetFrameRate = rate);
        Assert.Equal(nameof(Time.TargetFrameRate), error.ParamName);
        Assert.Equal(-1, Time.TargetFrameRate);
    }

    [Fact]
    public void A_new_runtime_starts_from_the_hosts_own_rate()
    {
        using (new GameRuntime())
            Time.TargetFrameRate = 30;
        using var second = new GameRuntime();
        Assert.Equal(-1, Time.TargetFrameRate);
    }
}
