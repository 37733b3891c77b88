/*
 * Checks how anchors, pivot, anchored position and size delta turn into screen rects, and how
 * those values react to canvas scaling, reparenting, copying, direct moves and safe areas. Rects
 * are set in canvas units and read back in screen pixels; on the fixture's default 540 x 960
 * screen one unit is half a pixel. Most tests take a canvas from UiFixture and place rects with
 * RectTransform.Place or UiFixture.Box, whose coordinates give the box's centre from the parent's
 * lower-left corner. AssertRect compares the results and also serves the layout group tests.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class RectTransformTests
{
    // Canvas 540 x 960 px at scale 0.5 = 1080 x 1920 units. Expected screen rects are in pixels.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 100f, 0f, 0f, 100f, 50f)] // lower-left, pivot lower-left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -40f, 200f, 100f, 430f, 890f, 100f, 50f)] // top-right inset
    [InlineData(0f, 1f, 0f, 1f, 0.5f, 0.5f, 100f, -100f, 200f, 100f, 0f, 885f, 100f, 50f)] // top-left, centre pivot
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 540f, 960f)] // stretch over the parent
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 20f, -100f, 150f, 25f, 10f, 490f, 75f)] // bottom bar with margins
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 10f, 0f, 40f, 60f, 140f, 465f, 290f, 30f)] // horizontal stretch, left pivot
    public void Anchors_pivot_position_and_size_give_the_screen_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = RectTransform.Create("Box", canvas);
        // The size delta is added to the span between the anchors, and the position moves the
        // pivot from its matching point in that span. For the left-pivot stretch the span is 270
        // to 810 units: width 540 + 40 = 580, or 290 px, and left edge 270 + 10 = 280, or 140 px.
        rt.Place(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(pX, pY), new Vector2(posX, posY), new Vector2(sdX, sdY));

        AssertRect(new Rect(x, y, w, h), rt.GetScreenRect());
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 1920, 0f, 0.5f)] // narrow: by width 0.5
    [InlineData(540, 1920, 1f, 1f)] // by height 1
    [InlineData(540, 1920, 0.5f, 0.70710677f)] // blended in log space: sqrt(0.5 * 1)
    [InlineData(720, 1280, 0.5f, 0.6666667f)]
    public void Root_canvas_scales_the_reference_resolution_to_the_screen(int width, int height, float match, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        var canvasRt = RectTransform.Create("Canvas");
        var canvas = canvasRt.GameObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;

        // The two candidate scales are width / 1080 and height / 1920, and the match value goes
        // from the first at 0 to the second at 1. When both agree, as for 720 x 1280, the match
        // makes no difference.
        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        // The canvas takes the size that fills the screen at its scale, not the reference size. At
        // 540 x 1920 matched by width it is 1080 x 3840 units.
        Assert.Equal(width / expectedScale, canvasRt.Size.X, 2);
        Assert.Equal(height / expectedScale, canvasRt.Size.Y, 2);
        AssertRect(new Rect(0, 0, width, height), canvasRt.GetScreenRect());
    }

    [Fact]
    public void A_canvas_added_to_a_placed_rect_makes_it_a_root_and_its_destroy_undoes_that()
    {
        using var ui = new UiFixture();
        var rt = RectTransform.Create("Panel");
        var child = RectTransform.Create("Child", rt);
        child.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // With no canvas above it, the panel has its default size of 100 x 100, and the stretched
        // child takes the same.
        Assert.Equal(new Vector2(100f, 100f), child.Size);

        var canvas = rt.GameObject.AddComponent<Canvas>();
        Assert.Equal(new Vector2(1080f, 1920f), rt.Size);
        Assert.Equal(new Vector2(1080f, 1920f), child.Size);

        // The size is read only after a tick, by which time the destroy has taken effect. The
        // panel then has its own size again, and the child follows.
        GameObject.Destroy(canvas);
        ui.Tick();
        Assert.Equal(new Vector2(100f, 100f), child.Size);
    }

    [Fact]
    public void Canvas_follows_a_screen_resize_and_children_keep_their_anchors()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var corner = RectTransform.Create("Corner", canvas);
        corner.Place(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        // At scale 0.5 the 100-unit box is 50 px wide and ends at the screen's top-right corner:
        // 540 - 50 = 490 and 960 - 50 = 910.
        AssertRect(new Rect(490, 910, 50, 50), corner.GetScreenRect());

        Screen.SetSize(1080, 1920);
        UiSystem.Current.Rebuild();

        AssertRect(new Rect(980, 1820, 100, 100), corner.GetScreenRect());
        // The pivot is the box's top-right corner, so its position is the screen corner itself.
        Assert.Equal(new Vector3(1080, 1920, 0), corner.Position);
    }

    [Fact]
    public void World_position_is_the_pivot_in_screen_pixels_and_nested_rects_follow_their_parent()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas, "Panel", 540, 960, 600, 400);
        var child = RectTransform.Create("Child", panel);
        child.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(100, 50));

        Assert.Equal(new Vector3(270, 480, 0), panel.Position);
        // Panel's top-left is (120, 580) px; the child's top-left is 10 px in and 10 px down.
        Assert.Equal(new Vector3(130, 570, 0), child.Position);

        // Moves the panel 200 units down, which is 100 px, and the child goes from y 570 to 470
        // with no rebuild in between.
        panel.AnchoredPosition = new Vector2(540, 760);
        Assert.Equal(new Vector3(130, 470, 0), child.Position);
    }

    [Fact]
    public void Moving_through_the_plain_transform_is_taken_into_the_anchored_position()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas, "Box", 100, 100, 50, 50);

        // The local position counts in canvas units, so the anchored y becomes 100 - 70 = 30. The
        // world position set below counts in pixels, so 270 px becomes 540 units.
        box.LocalPosition += new Vector3(0, -70, 0);
        Assert.Equal(new Vector2(100, 30), box.AnchoredPosition);

        box.Position = new Vector3(270, 480, 0);
        Assert.Equal(new Vector2(540, 960), box.AnchoredPosition);
        // Another layout pass must not pull the box back to where it was before the direct move.
        UiSystem.Current.Rebuild();
        Assert.Equal(new Vector3(270, 480, 0), box.Position);
    }

    [Fact]
    public void Scale_applies_about_the_pivot()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas, "Box", 540, 960, 200, 200);
        box.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // 200 units at canvas scale 0.5 and local scale 0.5 are 50 px. The centre pivot stays at
        // (270, 480), so the lower-left corner is 25 px from it each way.
        AssertRect(new Rect(245, 455, 50, 50), box.GetScreenRect());
    }

    [Fact]
    public void Reparenting_keeps_the_screen_place_and_updates_the_anchored_position()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Box(canvas, "A", 200, 200, 100, 100);
        var b = UiFixture.Box(canvas, "B", 800, 1600, 300, 300);
        var item = UiFixture.Box(a, "Item", 0, 0, 20, 20);
        // Taken before the move, since the true passed to SetParent promises the same screen place
        // under the new parent.
        var before = item.GetScreenRect();

        item.SetParent(b, true);

        AssertRect(before, item.GetScreenRect());
        // B's lower-left is at canvas (650, 1450); the item's centre was at canvas (150, 150).
        Assert.Equal(new Vector2(-500, -1300), item.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_with_local_values_kept_keeps_the_anchored_position()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var holder = UiFixture.Box(canvas, "Holder", 800, 1600, 300, 300);
        var loose = RectTransform.Create("Loose");
        loose.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(50, 50));

        // With false, the anchored values stay and the screen place changes: the same 10-unit
        // inset now counts from the holder's top-left corner.
        loose.SetParent(holder, false);

        Assert.Equal(new Vector2(10, -10), loose.AnchoredPosition);
        // Holder's top-left is canvas (650, 1750) = (325, 875) px.
        Assert.Equal(new Vector3(330, 870, 0), loose.Position);
    }

    [Fact]
    public void Offsets_set_the_edges_relative_to_the_anchors()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var rt = RectTransform.Create("Inset", canvas);
        // Puts the anchors on the parent's corners, so the offsets below are distances from the
        // parent's edges. The width becomes 1080 - 40 - 40 = 1000 units, or 500 px, and the height
        // 1920 - 100 - 200 = 1620, or 810 px.
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(40, 100);
        rt.OffsetMax = new Vector2(-40, -200);

        AssertRect(new Rect(20, 50, 500, 810), rt.GetScreenRect());
        Assert.Equal(new Vector2(40, 100), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -200), rt.OffsetMax);
        // Axis 0 is the width, and 500 is the full size wanted, not a size delta: the rect ends up
        // 250 px wide even though its anchors stretch.
        rt.SetSizeWithCurrentAnchors(0, 500);
        Assert.Equal(250f, rt.GetScreenRect().Width, 3);
    }

    [Fact]
    public void Copies_keep_their_rect_under_a_new_parent()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var template = RectTransform.Create("Template", canvas);
        template.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(120, 60));
        var holder = UiFixture.Box(canvas, "Holder", 540, 960, 400, 400);

        var copy = (RectTransform)Potfall.Engine.Core.GameObject.Instantiate(template.GameObject, holder).Transform;

        Assert.Equal(new Vector2(10, -10), copy.AnchoredPosition);
        Assert.Equal(new Vector2(120, 60), copy.SizeDelta);
        // The holder's top-left is (340, 1160) units, so the copy's is (350, 1150). Less its
        // height of 60, the lower-left is (350, 1090) units, or (175, 545) px.
        AssertRect(new Rect(175, 545, 60, 30), copy.GetScreenRect());
    }

    [Fact]
    public void Safe_area_sets_the_anchors_from_the_screen()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        Screen.SetSafeArea(new Rect(0, 48, 540, 864));
        var rt = RectTransform.Create("Safe", canvas);
        rt.GameObject.AddComponent<SafeArea>();

        // The anchors are the safe rect as fractions of the screen: 48 / 960 = 0.05 and (48 + 864)
        // / 960 = 0.95. They are already set once the component is added, while the later change
        // is picked up by a tick.
        Assert.Equal(new Vector2(0, 0.05f), rt.AnchorMin);
        Assert.Equal(new Vector2(1, 0.95f), rt.AnchorMax);
        AssertRect(new Rect(0, 48, 540, 864), rt.GetScreenRect());

        Screen.SetSafeArea(new Rect(0, 0, 540, 960));
        ui.Tick();
        Assert.Equal(Vector2.One, rt.AnchorMax);
    }

    /// <summary>
    /// Compares to two decimals, which absorbs float error from scaling and from thirds such as
    /// 126.6667.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
