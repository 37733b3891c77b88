/*
 * Opens the greenhouse at a chosen level and checks the teaser for the second gallery together
 * with the ShelfMenu that moves between its shelves. The arrow buttons change the current shelf,
 * and the teaser then fades its overlay in or out over the following frames, which is why the
 * tests step a fixed number of frames before reading Show. One test leaves the buttons aside and
 * calls UpdateShelfsPositions itself to check the slide.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Teaser;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Teaser;

/// <summary>The second gallery's teaser: the levels it lives at, its shelves, fades and arrows.</summary>
public sealed class TeaserTests
{
    private static GreenhouseGame OpenAt(int userLevel)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = userLevel;
        g.Enter();
        return g;
    }

    private static Game.Greenhouse.Teaser.Teaser? Find() => GameObject.FindObjectOfType<Game.Greenhouse.Teaser.Teaser>();

    /// <summary>
    /// The levels are stored from 0, so the teaser exists from 24 through 98 and is gone at 99, the
    /// value at which the gallery opens.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    [InlineData(98, true)]
    [InlineData(99, false)]
    public void The_teaser_lives_from_its_level_until_the_second_gallery_opens(int userLevel, bool lives)
    {
        using var g = OpenAt(userLevel);
        Assert.Equal(lives, Find() != null);
        Assert.Equal(lives, GameObject.FindObjectOfType<ShelfMenu>() != null);
    }

    [Fact]
    public void Its_text_ends_in_the_level_the_gallery_opens_at()
    {
        using var g = OpenAt(24);
        Assert.EndsWith(" 100", Find()!.unlockOnLevelText!.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void Right_onto_the_locked_shelf_fades_the_overlay_in_within_a_quarter_second_without_moving_and_left_fades_it_out()
    {
        using var g = OpenAt(30);
        var teaser = Find()!;
        var menu = GameObject.FindObjectOfType<ShelfMenu>()!;
        var layout = menu.teaserLayout!;
        var locked = menu.shelfs[1]!;
        var before = locked.Transform.Position;
        // Gives the overlay time to settle in its closed state before that state is taken as the
        // starting point.
        g.Game.Step(16);
        Assert.Equal(0f, teaser.Show);
        Assert.False(layout.IsOpen);
        Assert.Equal(1f, layout.arrowLeftGroup!.Alpha, 3);
        Assert.Equal(0f, layout.arrowRightGroup!.Alpha, 3);

        layout.arrowRightButton!.OnClick.Invoke();
        g.Game.Step(8);
        // At 60 frames a second a quarter second is 15 frames, so 8 frames bring the fade to about
        // 8 / 15 = 0.53; after 16 it must be complete.
        Assert.InRange(teaser.Show, 0.4f, 0.7f);
        g.Game.Step(8);
        Assert.Equal(1f, teaser.Show);
        Assert.Equal(1f, layout.canvasGroup!.Alpha);
        Assert.True(layout.IsOpen);
        Assert.Equal(10, teaser.canvasTeaser!.SortingOrder);
        Assert.True(teaser.rayCastBlocker!.RaycastTarget);
        // The shelf is shown by fading alone, so its position must be the one noted before the
        // press.
        Assert.Equal(before, locked.Transform.Position);

        layout.arrowLeftButton!.OnClick.Invoke();
        g.Game.Step(16);
        Assert.Equal(0f, teaser.Show);
        Assert.Equal(-1, teaser.canvasTeaser.SortingOrder);
        Assert.False(teaser.rayCastBlocker.RaycastTarget);
    }

    [Fact]
    public void Left_on_the_first_shelf_raises_the_change_again_with_the_same_values()
    {
        using var g = OpenAt(30);
        var menu = GameObject.FindObjectOfType<ShelfMenu>()!;
        // Collects the events in order, so that two equal entries show that the second press at
        // the left end was announced too.
        var heard = new List<(int, bool, bool, bool)>();
        menu.OnChangeCurrentShelf += (c, l, f, last) => heard.Add((c, l, f, last));
        menu.MoveLeft();
        menu.MoveLeft();
        Assert.Equal(new[] { (0, false, true, false), (0, false, true, false) }, heard);
    }

    [Fact]
    public void With_three_shelves_a_step_from_the_second_to_the_third_slides_the_row_one_step_at_five_times_the_frame()
    {
        using var g = OpenAt(30);
        var menu = GameObject.FindObjectOfType<ShelfMenu>()!;
        var extra = new GameObject("ThirdShelf");
        menu.shelfs.Add(extra);
        menu.CurrentShelf = 1;
        // Settles the row on the second shelf first, so that the start position holds no leftover
        // movement.
        menu.UpdateShelfsPositions(1f);
        float start = menu.shelfs[1]!.Transform.Position.X;

        menu.CurrentShelf = 2;
        // The argument is how far the slide has come: 0.5 puts the row half a step to the left,
        // and the 1 that follows ends it at one full step, not at one and a half.
        menu.UpdateShelfsPositions(0.5f);
        Assert.Equal(start - ShelfMenu.ShelfStep * 0.5f, menu.shelfs[1]!.Transform.Position.X, 3);
        menu.UpdateShelfsPositions(1f);
        Assert.Equal(start - ShelfMenu.ShelfStep, menu.shelfs[1]!.Transform.Position.X, 3);
        // The third shelf ends exactly where the second one stood.
        Assert.Equal(start, extra.Transform.Position.X, 3);
    }

    [Fact]
    public void While_a_window_lies_over_the_shelves_the_arrows_rest()
    {
        using var g = OpenAt(30);
        var teaser = Find()!;
        // The arrows react on the next frame, so one step follows each change of the window.
        teaser.mergeLayout!.SetActive(true);
        g.Game.Step();
        Assert.Equal(0f, teaser.arrowsCanvasGroup!.Alpha);
        Assert.False(teaser.buttonRight!.Interactable);
        teaser.mergeLayout.SetActive(false);
        g.Game.Step();
        Assert.True(teaser.buttonRight.Interactable);
    }
}
