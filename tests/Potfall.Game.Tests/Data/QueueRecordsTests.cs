/*
 * Checks the queues of screens waiting to be shown, and the chest key counter. A screen enters
 * through AddLayoutToQueue or AddPrioritized and leaves through TryGetFirstAndRemove, which
 * compares the player's UserLevel with the screens taken recently, so the tests set UserLevel
 * before taking. The recent list, PreviouslyAdded, also decides whether a screen may be queued
 * again. The queue is saved across a restart, the recent list is not.
 */
using Potfall.Game.Data.Queues;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Data;

public class QueueRecordsTests
{
    private static string Ids(LayoutsQueueData queue) => string.Join(",", queue.Queue.Select(e => e.layoutId));

    /// <summary>
    /// The added screen goes first and the others come back in reverse order: B,A plus D gives
    /// D,A,B. A screen already queued is moved, not doubled, so A,B,C plus C gives C,B,A.
    /// </summary>
    [Theory]
    [InlineData("A,B", "B", "B,A")]
    [InlineData("B,A", "D", "D,A,B")]
    [InlineData("", "A", "A")]
    [InlineData("A,B,C", "C", "C,B,A")]
    public void Adding_with_priority_puts_the_screen_first(string before, string added, string after)
    {
        using var f = new DataFixture();
        var queue = f.StartData().layoutsQueueData;
        // Without RemoveEmptyEntries the empty case would queue one screen with an empty id
        // instead of starting from an empty queue.
        foreach (var id in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
            queue.AddLayoutToQueue(new ShowLayoutData(id, 1));
        queue.AddPrioritized(new ShowLayoutData(added, 9));
        Assert.Equal(after, Ids(queue));
    }

    [Fact]
    public void A_prioritized_screen_already_queued_keeps_its_own_level()
    {
        using var f = new DataFixture();
        var queue = f.StartData().layoutsQueueData;
        queue.AddLayoutToQueue(new ShowLayoutData("A", 1));
        queue.AddLayoutToQueue(new ShowLayoutData("B", 2));
        queue.AddPrioritized(new ShowLayoutData("B", 9));
        // The entry queued with level 2 is the one moved to the front; the 9 passed with the
        // second request is dropped.
        Assert.Equal(2, queue.Queue[0].addedOnLevel);
    }

    [Fact]
    public void A_screen_is_queued_once_whatever_its_level()
    {
        using var f = new DataFixture();
        var queue = f.StartData().layoutsQueueData;
        queue.AddLayoutToQueue(new ShowLayoutData("A", 3));
        // Ids alone decide here: the second request differs in level and is still ignored.
        queue.AddLayoutToQueue(new ShowLayoutData("A", 5));
        Assert.Equal("A", Ids(queue));
    }

    [Fact]
    public void One_queued_screen_is_taken_per_user_level()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        var queue = data.layoutsQueueData;
        data.playerData.UserLevel = 7;
        queue.AddLayoutToQueue(new ShowLayoutData("A", 7));
        queue.AddLayoutToQueue(new ShowLayoutData("B", 7));

        Assert.Equal("A", queue.TryGetFirstAndRemove()!.layoutId);
        // B is still queued, but A was queued at level 7 and taken at level 7, so that level is
        // used up and null does not mean an empty queue.
        Assert.Null(queue.TryGetFirstAndRemove());
        data.playerData.UserLevel = 8;
        // B was queued at level 7 and is still handed out at level 8; a waiting screen does not
        // expire when the level moves on.
        Assert.Equal("B", queue.TryGetFirstAndRemove()!.layoutId);
        Assert.Null(queue.TryGetFirstAndRemove());
    }

    [Fact]
    public void A_screen_queued_at_an_earlier_level_does_not_use_up_the_current_one()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        data.playerData.UserLevel = 7;
        var queue = data.layoutsQueueData;
        // Queued with level 5 while the player is at 7, so taking it leaves level 7 free for B.
        queue.AddLayoutToQueue(new ShowLayoutData("A", 5));
        queue.AddLayoutToQueue(new ShowLayoutData("B", 7));
        Assert.Equal("A", queue.TryGetFirstAndRemove()!.layoutId);
        Assert.Equal("B", queue.TryGetFirstAndRemove()!.layoutId);
    }

    [Fact]
    public void A_taken_screen_is_not_queued_again_for_the_same_level()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        var queue = data.layoutsQueueData;
        queue.AddLayoutToQueue(new ShowLayoutData("A", 0));
        queue.TryGetFirstAndRemove();
        // The recent list holds A with level 0, so this pair is refused although the queue is
        // empty. With level 1 the same screen is accepted.
        queue.AddLayoutToQueue(new ShowLayoutData("A", 0));
        Assert.False(queue.HasQueuedLayouts());
        queue.AddLayoutToQueue(new ShowLayoutData("A", 1));
        Assert.True(queue.HasQueuedLayouts());
    }

    [Fact]
    public void The_recent_list_keeps_the_four_newest()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        var queue = data.layoutsQueueData;
        for (int level = 0; level < 5; level++)
        {
            // The level must move on in each pass, or the limit of one screen per level would make
            // the next take return null. Of S0 to S4 the oldest, S0, drops out.
            data.playerData.UserLevel = level;
            queue.AddLayoutToQueue(new ShowLayoutData("S" + level, level));
            Assert.NotNull(queue.TryGetFirstAndRemove());
        }
        Assert.Equal(new[] { "S1", "S2", "S3", "S4" }, queue.PreviouslyAdded.Select(p => p.layoutId));
    }

    [Fact]
    public void After_a_restart_the_queue_is_back_and_the_recent_list_is_empty()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        data.playerData.UserLevel = 3;
        data.layoutsQueueData.AddLayoutToQueue(new ShowLayoutData("GiftRoom", 3));
        data.layoutsQueueData.AddLayoutToQueue(new ShowLayoutData("LevelShop", 3));
        data.layoutsQueueData.TryGetFirstAndRemove();
        data.greenhouseLayoutsQueue.AddLayoutToQueue(new ShowLayoutData("LuckyBox", 3));
        f.Restart();

        data = f.StartData();
        Assert.Equal("LevelShop", Ids(data.layoutsQueueData));
        Assert.Empty(data.layoutsQueueData.PreviouslyAdded);
        // GiftRoom was already taken at level 3, which would have held LevelShop back. The restart
        // emptied the recent list, so it can be taken at once.
        Assert.Equal("LevelShop", data.layoutsQueueData.TryGetFirstAndRemove()!.layoutId);
        Assert.Equal("LuckyBox", Ids(data.greenhouseLayoutsQueue));
        // The greenhouse queue has its own key, and this exact text is the saved format that
        // existing saves are read from.
        Assert.Equal("{\"data\":[{\"layoutId\":\"LuckyBox\",\"addedOnLevel\":3}]}", f.Store.GetString("RewardedLayouts_Gallery"));
    }

    /// <summary>
    /// The range is 0 to 3, and the clamped value is what reaches the store: setting 5 stores 3,
    /// setting -1 stores 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void Chest_keys_are_clamped_to_three(int set, int stored)
    {
        using var f = new DataFixture();
        var keys = f.StartData().chestKeysData;
        keys.ChestKeysCount = set;
        Assert.Equal(stored, keys.ChestKeysCount);
        Assert.Equal(stored, f.Store.GetInt("ChestKeysCount"));
    }
}
