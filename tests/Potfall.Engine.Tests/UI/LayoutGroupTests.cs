/*
 * Checks where the horizontal, vertical and grid layout groups put their children and how large
 * they make them. Each test opens a UiFixture, then has Panel build a canvas, a panel carrying the
 * group under test and a number of equal children. UnitRect reads the placed rects back in canvas
 * units, and RectTransformTests.AssertRect compares them. A test that changes the group or a child
 * afterwards must call UiSystem.Current.Rebuild again before it reads. Y grows upwards, so upper
 * rows have the larger y.
 */
using System.Numerics;
using Potfall.Engine.Mathematics;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class LayoutGroupTests
{
    // A 1000 x 400 unit panel with its lower-left corner at the canvas origin, so canvas units are 2 px.
    private static RectTransform Panel(Func<RectTransform, LayoutGroup> addGroup, out LayoutGroup group, int children, Vector2 childSize)
    {
        var canvas = UiFixture.Canvas();
        var panel = RectTransform.Create("Panel", canvas);
        panel.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000, 400));
        group = addGroup(panel);
        for (int i = 0; i < children; i++)
        {
            var c = RectTransform.Create($"C{i}", panel);
            c.SizeDelta = childSize;
        }
        // Runs after the group and the children are in place, so this one pass lays them out
        // before the caller reads a rect.
        UiSystem.Current.Rebuild();
        return panel;
    }

    // Child rects in canvas units from the panel's lower-left (screen px / 0.5).
    private static Rect UnitRect(RectTransform panel, int i)
    {
        var r = ((RectTransform)panel.GetChild(i)).GetScreenRect();
        return new Rect(r.X * 2, r.Y * 2, r.Width * 2, r.Height * 2);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 270f)]
    [InlineData(TextAnchor.MiddleCenter, 330f, 150f)]
    [InlineData(TextAnchor.LowerRight, 650f, 30f)]
    public void Horizontal_group_lines_children_up_with_padding_spacing_and_alignment(TextAnchor align, float firstX, float y)
    {
        // Three children of 100 and two gaps of 20 make a run of 340. Centred between the side
        // paddings it starts at 10 + (980 - 340) / 2 = 330, and right-aligned at 1000 - 10 - 340 =
        // 650. Top alignment gives y = 400 - 30 - 100 = 270.
        using var ui = new UiFixture();
        var panel = Panel(p =>
        {
            var g = p.GameObject.AddComponent<HorizontalLayoutGroup>();
            g.Padding = new RectOffset(10, 10, 30, 30);
            g.Spacing = 20;
            g.ChildAlignment = align;
            return g;
        }, out _, 3, new Vector2(100, 100));

        for (int i = 0; i < 3; i++)
            RectTransformTests.AssertRect(new Rect(firstX + i * 120, y, 100, 100), UnitRect(panel, i));
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_and_can_share_the_height()
    {
        using var ui = new UiFixture();
        var panel = Panel(p =>
        {
            var g = p.GameObject.AddComponent<VerticalLayoutGroup>();
            g.Spacing = 10;
            return g;
        }, out var group, 3, new Vector2(200, 50));

        // With the control flags not yet set, children keep their own 200 x 50. The first sits at
        // 400 - 50 = 350 and the third two steps of 50 + 10 lower, at 230.
        RectTransformTests.AssertRect(new Rect(0, 350, 200, 50), UnitRect(panel, 0));
        RectTransformTests.AssertRect(new Rect(0, 230, 200, 50), UnitRect(panel, 2));

        var v = (VerticalLayoutGroup)group;
        v.ChildControlHeight = v.ChildForceExpandHeight = true;
        v.ChildControlWidth = v.ChildForceExpandWidth = true;
        UiSystem.Current.Rebuild();
        // (400 - 2 gaps of 10) / 3 = 126.67 each, full width.
        RectTransformTests.AssertRect(new Rect(0, 400 - 126.6667f, 1000, 126.6667f), UnitRect(panel, 0));
        RectTransformTests.AssertRect(new Rect(0, 0, 1000, 126.6667f), UnitRect(panel, 2));
    }

    [Fact]
    public void Inactive_children_take_no_place()
    {
        using var ui = new UiFixture();
        var panel = Panel(p => p.GameObject.AddComponent<HorizontalLayoutGroup>(), out _, 3, new Vector2(100, 100));
        panel.GetChild(0).GameObject.SetActive(false);
        UiSystem.Current.Rebuild();

        // Child 0 keeps its index in the panel but gets no slot, so child 1 starts at x = 0.
        RectTransformTests.AssertRect(new Rect(0, 300, 100, 100), UnitRect(panel, 1));
        RectTransformTests.AssertRect(new Rect(100, 300, 100, 100), UnitRect(panel, 2));
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 4)] // (1000 + 20) / (230 + 20) = 4 columns
    [InlineData(GridConstraint.FixedColumnCount, 3, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3)] // 5 children in 2 rows need 3 columns
    public void Grid_fills_rows_of_cells_by_its_constraint(GridConstraint constraint, int count, int expectedColumns)
    {
        using var ui = new UiFixture();
        var panel = Panel(p =>
        {
            var g = p.GameObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(230, 100);
            g.Spacing = new Vector2(20, 10);
            g.Constraint = constraint;
            if (count > 0)
                g.ConstraintCount = count;
            return g;
        }, out _, 5, new Vector2(10, 10));

        for (int i = 0; i < 5; i++)
        {
            // Cells fill left to right, then downwards, in steps of 230 + 20 = 250 and 100 + 10 =
            // 110. With 3 columns, child 4 is at column 1, row 1: (250, 190). The cell size
            // replaces the children's own 10 x 10.
            int col = i % expectedColumns, row = i / expectedColumns;
            RectTransformTests.AssertRect(new Rect(col * 250, 300 - row * 110, 230, 100), UnitRect(panel, i));
        }
    }
}
