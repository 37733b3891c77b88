/*
 * Checks which UI object a screen point hits and in what order graphics are drawn. Tests open a
 * UiFixture first and keep it until they end, build canvases and boxes, then ask
 * EventSystem.Current or UiSystem.Current, which are reached statically. Hit testing and drawing
 * are two views of one order: the graphic drawn last is on top. Box sizes are in canvas units, two
 * to a screen pixel here, so a 400 unit box covers 200 pixels.
 */
using System.Numerics;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class HitTestTests
{
    // Two overlapping boxes on one canvas: "Back" made first, "Front" second, both over screen (270, 480).
    private static (RectTransform canvas, RectTransform back, RectTransform front) TwoBoxes()
    {
        var canvas = UiFixture.Canvas();
        var back = UiFixture.Box(canvas, "Back", 540, 960, 400, 400);
        back.GameObject.AddComponent<Image>();
        var front = UiFixture.Box(canvas, "Front", 540, 960, 200, 200);
        front.GameObject.AddComponent<Image>();
        return (canvas, back, front);
    }

    [Fact]
    public void Later_sibling_is_on_top_and_the_rest_of_the_back_box_still_hits()
    {
        using var ui = new UiFixture();
        var (_, back, front) = TwoBoxes();
        var es = EventSystem.Current;

        Assert.Same(front.GameObject, es.RaycastTopmost(new Vector2(270, 480)));
        // The front box spans 220 to 320 on screen and the back one 170 to 370, so x = 350 lies
        // only on the back box.
        Assert.Same(back.GameObject, es.RaycastTopmost(new Vector2(270 + 80, 480)));
        Assert.Null(es.RaycastTopmost(new Vector2(10, 10)));

        // Sibling order alone decides here: as first sibling the front box is drawn before the
        // back one and ends up beneath it.
        front.SetAsFirstSibling();
        Assert.Same(back.GameObject, es.RaycastTopmost(new Vector2(270, 480)));
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        // The canvas with the higher order is made first, so a rule based on creation order would
        // pick the wrong box.
        var top = UiFixture.Canvas("Top", sortingOrder: 10);
        var topBox = UiFixture.Box(top, "TopBox", 540, 960, 100, 100);
        topBox.GameObject.AddComponent<Image>();
        var bottom = UiFixture.Canvas("Bottom", sortingOrder: 0);
        var bottomBox = UiFixture.Box(bottom, "BottomBox", 540, 960, 400, 400);
        bottomBox.GameObject.AddComponent<Image>();

        Assert.Same(topBox.GameObject, EventSystem.Current.RaycastTopmost(new Vector2(270, 480)));
        top.GameObject.GetComponent<Canvas>()!.SortingOrder = -1;
        Assert.Same(bottomBox.GameObject, EventSystem.Current.RaycastTopmost(new Vector2(270, 480)));
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_leaves_its_parent_order()
    {
        using var ui = new UiFixture();
        var (canvas, _, front) = TwoBoxes();
        var popupRt = UiFixture.Box(canvas, "Popup", 540, 960, 300, 300);
        // The popup was added last and would be on top anyway; moving it to first place makes the
        // override the only thing that can raise it.
        popupRt.SetAsFirstSibling();
        popupRt.GameObject.AddComponent<Image>();
        var nested = popupRt.GameObject.AddComponent<Canvas>();

        // Without override it is the first child, below the others.
        Assert.Same(front.GameObject, EventSystem.Current.RaycastTopmost(new Vector2(270, 480)));

        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        Assert.Same(popupRt.GameObject, EventSystem.Current.RaycastTopmost(new Vector2(270, 480)));
        var order = UiSystem.Current.DrawItems;
        // The last draw item is the topmost one, so drawing must agree with the hit test.
        Assert.Same(popupRt.GameObject, order[^1].Graphic.GameObject);
    }

    [Theory]
    [InlineData(true, true, false, "Front")] // a blocking group: the front box takes it
    [InlineData(false, true, false, "Back")] // not blocking: touches pass through to the back
    [InlineData(false, false, false, null)] // the back's group blocks neither
    [InlineData(false, false, true, "Front")] // a child group that ignores its parents blocks again
    public void Canvas_groups_that_do_not_block_let_touches_through(bool frontBlocks, bool backBlocks, bool frontIgnoresParents,
        string? expected)
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var back = UiFixture.Box(canvas, "Back", 540, 960, 400, 400);
        back.GameObject.AddComponent<Image>();
        back.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = backBlocks;
        // The front box sits inside the back one so the back's group covers it.
        var front = UiFixture.Box(back, "Front", 200, 200, 100, 100);
        front.GameObject.AddComponent<Image>();
        var group = front.GameObject.AddComponent<CanvasGroup>();
        // In the ignoring case the group must block by itself, because ignoring the parents only
        // removes their influence.
        group.BlocksRaycasts = frontBlocks || frontIgnoresParents;
        group.IgnoreParentGroups = frontIgnoresParents;

        var hit = EventSystem.Current.RaycastTopmost(new Vector2(270, 480));

        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_targets_are_skipped()
    {
        using var ui = new UiFixture();
        var (_, back, front) = TwoBoxes();
        var p = new Vector2(270, 480);

        front.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(back.GameObject, EventSystem.Current.RaycastTopmost(p));
        // The flag is restored before the component is disabled, so the next check depends on
        // Enabled alone.
        front.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        front.GameObject.GetComponent<Image>()!.Enabled = false;
        Assert.Same(back.GameObject, EventSystem.Current.RaycastTopmost(p));
        // The front image is still disabled, so nothing is left to hit once the back box is
        // inactive.
        back.GameObject.SetActive(false);
        Assert.Null(EventSystem.Current.RaycastTopmost(p));
    }

    [Fact]
    public void Rect_mask_hides_the_clipped_part_from_the_pointer()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box(canvas, "Viewport", 540, 960, 200, 200);
        viewport.GameObject.AddComponent<RectMask>();
        var row = UiFixture.Box(viewport, "Row", 100, 100, 1000, 100);
        row.GameObject.AddComponent<Image>();

        Assert.Same(row.GameObject, EventSystem.Current.RaycastTopmost(new Vector2(270, 480)));
        // The row reaches from 20 to 520 on screen, but the mask only from 220 to 320. The point
        // at 400 is on the row yet clipped, and the viewport has no graphic of its own to catch
        // it.
        Assert.Null(EventSystem.Current.RaycastTopmost(new Vector2(400, 480)));
    }

    [Fact]
    public void Rotated_rect_hits_by_its_own_shape()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Box(canvas, "Bar", 540, 960, 400, 40);
        bar.GameObject.AddComponent<Image>();
        // Turned by 90 degrees, the bar covers x 260 to 280 and y 380 to 580 on screen. Without
        // the rotation both results below would be reversed, as it would cover x 170 to 370 and y
        // 470 to 490.
        bar.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.NotNull(EventSystem.Current.RaycastTopmost(new Vector2(270, 560)));
        Assert.Null(EventSystem.Current.RaycastTopmost(new Vector2(350, 480)));
    }

    [Fact]
    public void Drawing_order_is_by_canvas_then_depth_first_with_group_alpha_multiplied()
    {
        using var ui = new UiFixture();
        var top = UiFixture.Canvas("Top", sortingOrder: 2);
        top.GameObject.AddComponent<Image>();
        var low = UiFixture.Canvas("Low", sortingOrder: 1);
        var a = UiFixture.Box(low, "A", 100, 100, 10, 10);
        a.GameObject.AddComponent<Image>();
        a.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var a1 = UiFixture.Box(a, "A1", 0, 0, 10, 10);
        a1.GameObject.AddComponent<Image>();
        a1.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var b = UiFixture.Box(low, "B", 100, 100, 10, 10);
        b.GameObject.AddComponent<Image>();

        // The list is rebuilt after the last change to the tree and before it is read.
        UiSystem.Current.Rebuild();
        var items = UiSystem.Current.DrawItems;

        // "Top" was made first but has the higher sorting order, so it comes last. A1 precedes B
        // because a box's children are drawn before its next sibling.
        Assert.Equal(new[] { "A", "A1", "B", "Top" }, items.Select(i => i.Graphic.Name).ToArray());
        // A1 gets its own 0.5 times the 0.5 of A, which is 0.25; B has no group and stays at 1.
        Assert.Equal(new[] { 0.5f, 0.25f, 1f, 1f }, items.Select(i => i.Group.Alpha).ToArray());
    }

    [Fact]
    public void Layout_drawing_list_and_hit_test_do_not_allocate_once_warm()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Box(canvas, "List", 540, 960, 800, 1200);
        list.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        list.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        list.GameObject.AddComponent<RectMask>();
        var texts = new List<Text>();
        for (int i = 0; i < 20; i++)
        {
            var row = RectTransform.Create($"Row{i}", list);
            row.SizeDelta = new Vector2(800, 50);
            UiFixture.WithImage<Button>(row);
            var label = RectTransform.Create("Label", row);
            label.StretchToParent();
            var text = label.GameObject.AddComponent<Text>();
            text.Content = $"row number {i} with a long label";
            texts.Add(text);
        }
        var ui2 = UiSystem.Current;
        // The warm-up runs the same three operations that are measured later, so that one-time
        // allocations fall outside the counted part.
        for (int warm = 0; warm < 2; warm++)
        {
            ui2.Rebuild();
            ui2.Raycast(new Vector2(270, 480));
            foreach (var t in texts)
                t.GetLayout();
        }

        // The counter is a running total for this thread, so the difference between two readings
        // is what the loop between them allocated. Anything added between the readings that
        // allocates would fail the test.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
            ui2.Rebuild();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        // The point moves by one pixel per frame, so the raycast is not measured at a single
        // position only.
        for (int frame = 0; frame < 10; frame++)
            ui2.Raycast(new Vector2(270, 480 + frame));
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
            foreach (var t in texts)
                t.GetLayout();
        long a3 = GC.GetAllocatedBytesForCurrentThread();

        // The three differences are compared as one tuple, so a failure shows which of rebuild,
        // raycast or text layout allocated.
        Assert.Equal((0L, 0L, 0L), (a1 - a0, a2 - a1, a3 - a2));
    }
}
