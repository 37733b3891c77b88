/*
 * Follows the queue of screens that wait for the player's next entry into the greenhouse. One game
 * runs through three restarts, so the queue and the last level served carry over from step to
 * step, and the steps cannot be reordered.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Screens;

public sealed class ScreenQueueTests
{
    /// <summary>
    /// Looks the menu module up on each call, since every entry builds a new one. An unregistered
    /// name counts as not shown.
    /// </summary>
    private static bool Shown(string name) =>
        GlobalManager.GetModule<GreenhouseMenuModule>()!.GetLayout(name)?.IsLayoutActive ?? false;

    /// <summary>
    /// Entries are shown on entering, so the test must leave fully before it comes back.
    /// </summary>
    private static void Restart(GreenhouseGame g)
    {
        Potfall.Game.Framework.Events.GameStateEvents.SendEnterGameplayStateEvent();
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        g.Enter();
    }

    [Fact]
    public void A_prioritized_entry_goes_first_and_one_entry_is_shown_per_user_level_across_starts()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var queue = MergeModule.GreenhouseLayoutsQueue!;
        queue.AddLayoutToQueue(LayoutNames.SHOP_LAYOUT, false);
        queue.AddLayoutToQueue(LayoutNames.BOOST_LAYOUT, true);
        // Asked for twice: queued once.
        queue.AddLayoutToQueue(LayoutNames.SHOP_LAYOUT, false);
        // The boost screen was added second but stands first because of its priority flag.
        Assert.Equal(new[] { LayoutNames.BOOST_LAYOUT, LayoutNames.SHOP_LAYOUT },
            Modules.DataModule!.greenhouseLayoutsQueue.Queue.Select(e => e.layoutId));

        Restart(g);
        Assert.True(Shown(LayoutNames.BOOST_LAYOUT));
        Assert.False(Shown(LayoutNames.SHOP_LAYOUT));

        // The same user level: the queue stays blocked whatever waits.
        Restart(g);
        Assert.False(Shown(LayoutNames.SHOP_LAYOUT));
        Assert.Single(Modules.DataModule.greenhouseLayoutsQueue.Queue);

        // The saved queue outlives the run's records: read back, the next level shows the next entry.
        Modules.DataModule.playerData.UserLevel += 1;
        Restart(g);
        // One level higher lifts the block, and the shop leaves the records and the stored text.
        Assert.True(Shown(LayoutNames.SHOP_LAYOUT));
        Assert.Empty(Modules.DataModule.greenhouseLayoutsQueue.Queue);
        Assert.DoesNotContain(LayoutNames.SHOP_LAYOUT,
            g.Game.Runtime.Settings.GetString(Potfall.Game.Framework.Save.SaveStrings.REWARDED_LAYOUTS_QUEUE[1]));
    }
}
