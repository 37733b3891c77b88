/*
 * Checks the control that leads between the two greenhouse galleries: the level it appears at, its
 * arrows and badge, and what a switch moves. OpenAt stores the user level before entering, so the
 * layout is built for that level. The arrows and MergeModule.SwitchGrids both change
 * MergeGridTools.ActiveGrid, where 0 is the first gallery and 1 the second, and the visit to the
 * second is remembered in the save.
 */
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Teaser;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Teaser;

public sealed class GridSwitchTests
{
    private static GreenhouseGame OpenAt(int userLevel)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // The stored level counts from 0, so 99 stands for the player's level 100.
        Modules.DataModule!.playerData.UserLevel = userLevel;
        g.Enter();
        return g;
    }

    private static GridSwitchLayout Switch() => GlobalManager.GetModule<GreenhouseMenuModule>()!.gridSwitchLayout!;

    [Theory]
    [InlineData(98, false)]
    [InlineData(99, true)]
    [InlineData(140, true)]
    public void The_switch_is_there_from_the_level_the_second_gallery_opens(int userLevel, bool shown)
    {
        using var g = OpenAt(userLevel);
        Assert.Equal(shown, Switch().GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_gallery_shows_the_arrow_to_the_other_and_the_badge_goes_at_the_switch_after_the_first_visit()
    {
        using var g = OpenAt(99);
        var s = Switch();
        Assert.True(s.rightArrow!.GameObject.ActiveSelf);
        Assert.False(s.leftArrow!.GameObject.ActiveSelf);
        Assert.True(s.notificationBadge!.GameObject.ActiveSelf);

        s.rightArrow.OnClick.Invoke();
        Assert.Equal(1, MergeGridTools.ActiveGrid);
        Assert.False(s.rightArrow.GameObject.ActiveSelf);
        Assert.True(s.leftArrow.GameObject.ActiveSelf);
        // Visiting the second gallery stores the visit at once, but the badge stays until the next
        // switch redraws it.
        Assert.True(s.notificationBadge.GameObject.ActiveSelf);
        Assert.Equal("True", g.Game.Runtime.Settings.GetString(SaveStrings.MERGE_VISIT_SECOND_GALLERY));

        s.leftArrow.OnClick.Invoke();
        Assert.Equal(0, MergeGridTools.ActiveGrid);
        Assert.True(s.rightArrow.GameObject.ActiveSelf);
        Assert.False(s.notificationBadge.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_galleries_slides_the_camera_moves_the_bins_collider_and_marks_the_visit()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var camera = Potfall.Engine.Rendering.Camera.Main!;
        var player = Modules.DataModule!.playerData;
        var bin = Bin.Instance!;
        float firstBinX = bin.binCollider[0]!.Transform.Position.X;
        // Neither gallery has the id -1, so a later 1 proves that the event was raised and carried
        // the new grid.
        int heard = -1;
        MergeEvents.OnGridSwitched.Subscribe(id => heard = id);

        MergeModule.Instance!.SwitchGrids();
        Assert.Equal(1, MergeGridTools.ActiveGrid);
        Assert.Equal(1, heard);
        Assert.Equal(MergeGridsHolder.SecondGalleryCameraX, camera.Transform.Position.X);
        Assert.Equal("True", player.HasVisitedSecondGallery);
        // The second gallery's collider stands where the bin is seen from that gallery's camera.
        Assert.Equal(firstBinX + MergeGridsHolder.SecondGalleryCameraX - MergeGridsHolder.FirstGalleryCameraX,
            bin.binCollider[1]!.Transform.Position.X, 3);

        MergeModule.Instance.SwitchGrids();
        Assert.Equal(0, MergeGridTools.ActiveGrid);
        Assert.Equal(MergeGridsHolder.FirstGalleryCameraX, camera.Transform.Position.X);
        // Going back to the first gallery does not take the visit mark away.
        Assert.Equal("True", player.HasVisitedSecondGallery);
    }
}
