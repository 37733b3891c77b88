/*
 * Arranges children along one line with a single routine for both directions. Arrange maps width
 * and height settings to a main axis (along the line) and a cross axis, as IsVertical tells. A
 * first pass over the children totals their main sizes, which fixes the slot widening and the
 * aligned start; a second places each child and advances a cursor. ApplyLayout calls it only with
 * at least one child, which the divisions by the count rely on.
 */
using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>
/// Lines children up one after another (left to right, or top to bottom) with <see cref="Spacing"/> between.
/// Each child keeps its own size unless the group controls that axis: with control and force-expand the
/// children share the room equally (along the line) or fill it (across); force-expand alone widens the slots
/// and aligns each child inside its slot.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childControlWidth;
    [SerializeField] private bool _childControlHeight;
    [SerializeField] private bool _childForceExpandWidth;
    [SerializeField] private bool _childForceExpandHeight;

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => _childControlWidth = value;
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => _childControlHeight = value;
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => _childForceExpandWidth = value;
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => _childForceExpandHeight = value;
    }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        bool vertical = IsVertical;
        var pad = Padding;
        // Index into a Vector2: 0 is X and 1 is Y, so 1 - main is the cross axis.
        int main = vertical ? 1 : 0;
        float availMain = vertical ? size.Y - pad.Vertical : size.X - pad.Horizontal;
        float availCross = vertical ? size.X - pad.Horizontal : size.Y - pad.Vertical;
        bool controlMain = vertical ? _childControlHeight : _childControlWidth;
        bool controlCross = vertical ? _childControlWidth : _childControlHeight;
        bool expandMain = vertical ? _childForceExpandHeight : _childForceExpandWidth;
        bool expandCross = vertical ? _childForceExpandWidth : _childForceExpandHeight;
        Vector2 align = AlignmentFractions();
        float alignMain = vertical ? align.Y : align.X;
        float alignCross = vertical ? align.X : align.Y;
        int n = children.Count;
        float gaps = _spacing * (n - 1);

        // Equal share left after the gaps; it is used only when the group both controls and
        // expands the main axis.
        float sharedMain = (availMain - gaps) / n;
        float total = 0f;
        for (int i = 0; i < n; i++)
            total += MainSize(children[i], main, controlMain && expandMain, sharedMain);
        // Widens slots, not children: 400 available, two children of 100 and spacing 20 leave 180,
        // so 90 extra each. Clamped at zero so that children that overflow keep their full slots.
        float extraPerSlot = expandMain && !controlMain ? MathF.Max(0f, availMain - gaps - total) / n : 0f;
        float used = total + extraPerSlot * n + gaps;
        // When sharing or widening uses up the room, the offset is zero and the line starts at the
        // padding. If the children overflow, the offset is negative and the alignment decides
        // which side sticks out.
        float cursor = (vertical ? pad.Top : pad.Left) + (availMain - used) * alignMain;

        for (int i = 0; i < n; i++)
        {
            var child = children[i];
            float m = MainSize(child, main, controlMain && expandMain, sharedMain);
            // Control without expand still keeps the child's own cross size.
            float c = controlCross && expandCross ? availCross : child.Size[1 - main];
            float slot = m + extraPerSlot;
            // In the example above, centred children start 45 into their 190-wide slots, at 45 and
            // 255 from the padding.
            float alongStart = cursor + (slot - m) * alignMain;
            float acrossStart = (vertical ? pad.Left : pad.Top) + (availCross - c) * alignCross;
            if (vertical)
                PlaceChild(child, acrossStart, alongStart, new Vector2(c, m));
            else
                PlaceChild(child, alongStart, acrossStart, new Vector2(m, c));
            cursor += slot + _spacing;
        }
    }

    /// <summary>
    /// Both passes must get the same size for a child, so each reads it before PlaceChild gives
    /// that child top-left anchors and a fixed size.
    /// </summary>
    private static float MainSize(RectTransform child, int axis, bool shared, float sharedSize) =>
        shared ? sharedSize : child.Size[axis];
}
