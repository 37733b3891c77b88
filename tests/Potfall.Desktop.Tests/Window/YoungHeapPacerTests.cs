using Potfall.Desktop.Window;

namespace Potfall.Desktop.Tests.Window;

public sealed class YoungHeapPacerTests
{
    private const long Due = YoungHeapPacer.DueBytes;
    private const double Spare = YoungHeapPacer.SpareSeconds;

    // Each row is a frame after a first one at 0 bytes and 0 collections: allocated bytes, collections, seconds left.
    [Theory]
    [InlineData(Due - 1, 0, 0.010, false)]
    [InlineData(Due, 0, 0.010, true)]
    [InlineData(Due * 10, 0, Spare - 0.001, false)]
    [InlineData(Due * 10, 0, Spare, true)]
    [InlineData(Due * 10, 1, 0.010, false)]
    public void A_collection_is_due_after_enough_allocation_in_a_frame_with_time_to_spare(long allocated, int collections, double left, bool due)
    {
        var pacer = new YoungHeapPacer();
        Assert.False(pacer.IsDue(0, 0, 0.010));
        Assert.Equal(due, pacer.IsDue(allocated, collections, left));
    }

    [Fact]
    public void The_count_starts_afresh_after_any_collection()
    {
        var pacer = new YoungHeapPacer();
        pacer.IsDue(0, 0, 0.010);
        Assert.True(pacer.IsDue(Due, 0, 0.010));
        // The window collected: the next frame sees one more collection and counts from there.
        Assert.False(pacer.IsDue(Due + 1, 1, 0.010));
        Assert.False(pacer.IsDue(Due * 2, 1, 0.010));
        Assert.True(pacer.IsDue(Due * 2 + 1, 1, 0.010));
        // The runtime collected on its own between frames.
        Assert.False(pacer.IsDue(Due * 3 + 2, 2, 0.010));
    }

    [Fact]
    public void A_frame_with_no_time_to_spare_puts_the_collection_off_to_the_next()
    {
        var pacer = new YoungHeapPacer();
        pacer.IsDue(0, 0, 0.010);
        Assert.False(pacer.IsDue(Due * 2, 0, 0.001));
        Assert.True(pacer.IsDue(Due * 2, 0, 0.010));
    }
}
