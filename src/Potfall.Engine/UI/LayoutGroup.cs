using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.UI;

/// <summary>
/// Places the active children of its object (those with a <see cref="RectTransform"/>) inside its rectangle
/// minus <see cref="Padding"/>. The children's anchors and pivots are left alone where possible: a placed child
/// gets top-left anchors and the anchored position that puts its rectangle where the group wants it.
/// The UI system applies every enabled group before laying out the children, each frame; call
/// <see cref="ApplyLayout"/> to have positions at once after adding children.
/// </summary>
public abstract class LayoutGroup : Component
{
    [SerializeField] private RectOffset _padding;
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>Places the children now.</summary>
    public void ApplyLayout()
    {
        _children.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt && rt.GameObject.ActiveSelf)
                _children.Add(rt);
        }
        if (_children.Count == 0)
            return;
        var self = RectTransform;
        self.Refresh();
        Arrange(_children, self.Size);
    }

    /// <summary>Places the given children in a rectangle of the given size.</summary>
    protected abstract void Arrange(List<RectTransform> children, Vector2 size);

    /// <summary>Share of the free room left of (x) and above (y) the children for the alignment.</summary>
    protected Vector2 AlignmentFractions() => _childAlignment.Fractions();

    /// <summary>Puts a child's rectangle at (left, top) from the group's top-left corner with the given size.</summary>
    protected static void PlaceChild(RectTransform child, float left, float top, Vector2 size)
    {
        var pivot = child.Pivot;
        child.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), pivot,
            new Vector2(left + pivot.X * size.X, -(top + (1f - pivot.Y) * size.Y)), size);
    }
}
