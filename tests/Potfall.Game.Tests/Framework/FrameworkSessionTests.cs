/*
 * Runs two harness games one after the other in one process and checks that static framework state
 * does not carry over. The first game changes that state and is disposed before the second is
 * created. The second is checked before it boots, and is booted last to show that a start still
 * works.
 */
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class FrameworkSessionTests
{
    [Fact]
    public void A_game_started_after_another_starts_with_none_of_its_framework_state()
    {
        using (var first = new GameHarness())
        {
            first.BootDirect("Gameplay");
            // Both values are moved off what the second game is checked for, 0 and true, so a
            // leftover would show.
            MergeGridTools.ActiveGrid = 1;
            VibrationModule.IsOn = false;
            VibrationModule.VibratePop();
            Assert.NotEmpty(MenuLayoutController.LiveControllers);
        }

        using var second = new GameHarness();
        bool heard = false;

        Assert.Null(GlobalManager.GetInstance());
        Assert.Empty(GlobalManager.PlainModules);
        Assert.Empty(GlobalManager.UpdateableModules);
        Assert.False(OvrinCore.globalManagerInitialized);
        Assert.Null(Modules.DataModule);
        Assert.Null(CoreModules.GameProcessModule);
        Assert.False(ChannelLogger.HasLogger);
        Assert.Empty(MenuLayoutController.LiveControllers);
        Assert.Equal(0, MergeGridTools.ActiveGrid);
        Assert.True(VibrationModule.IsOn);
        // The first game's state module no longer listens.
        GameStateEvents.OnEnterGreenhouseState.Subscribe(() => heard = true);
        GameStateEvents.SendEnterGreenhouseStateEvent();
        second.Step(2);
        Assert.True(heard);
        // In a booted game this raise starts a scene load at once, so no load means that no state
        // module answered it.
        Assert.False(second.Runtime.Scenes.IsLoading);

        // And it boots as the first did.
        second.BootDirect("Gameplay");
        Assert.Equal("Gameplay", second.State);
    }
}
