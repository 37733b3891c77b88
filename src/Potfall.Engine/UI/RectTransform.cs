using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;

namespace Potfall.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own rectangle), an anchored position (pivot relative to the anchor point) and a size delta
/// (size beyond the anchors' span). It is a <see cref="Transform"/>, so parenting, scale and rotation work as
/// for any object; the rect values drive <see cref="Transform.LocalPosition"/>, which for objects under a
/// screen-space <see cref="Canvas"/> makes world positions screen pixels (origin bottom-left, y up).
/// <para>A write to <see cref="Transform.LocalPosition"/> (or the world position) is taken back into the
/// anchored position on the next rect read, so code that moves a UI object like any other keeps working.</para>
/// Create UI objects with <see cref="Create"/>.
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    // What this rect last wrote into LocalPosition and under which parent: a difference means outside code moved it.
    private bool _synced;
    private Vector2 _written;
    private Transform? _syncedParent;
    private Canvas? _rootCanvas;
    // The object's component list version the lookup above was made at: most rects have no canvas, and every
    // refresh asks, for the rect and each one above it.
    private int _rootCanvasVersion = -1;

    /// <summary>Creates an active UI object, optionally under a parent (local values kept).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)go.Transform;
        if (parent != null)
            rt.SetParent(parent, false);
        rt.Refresh();
        return rt;
    }

    /// <summary>The rect transform of a UI component's object; throws when the object was not made as UI.</summary>
    public static RectTransform Of(Component component) =>
        component.Transform as RectTransform ??
        throw new InvalidOperationException($"{component.GetType().Name} on {component.Name} needs a RectTransform (make the object with RectTransform.Create).");

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Refresh();
            _anchorMin = value;
            RefreshTree();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Refresh();
            _anchorMax = value;
            RefreshTree();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Refresh();
            _pivot = value;
            RefreshTree();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            return _anchoredPosition;
        }
        set
        {
            ThrowIfNaN(value, nameof(AnchoredPosition));
            Refresh();
            _anchoredPosition = value;
            Refresh();
        }
    }

    /// <summary>Size minus the span of the anchors: the size itself when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            ThrowIfNaN(value, nameof(SizeDelta));
            Refresh();
            _sizeDelta = value;
            RefreshTree();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Refresh();
            return _anchoredPosition - _sizeDelta * _pivot;
        }
        set
        {
            Refresh();
            Vector2 offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            RefreshTree();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Refresh();
            return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        }
        set
        {
            Refresh();
            Vector2 offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            RefreshTree();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => ComputeSize();

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void StretchToParent()
    {
        Refresh();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        RefreshTree();
    }

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        ThrowIfNaN(anchoredPosition, nameof(anchoredPosition));
        ThrowIfNaN(sizeDelta, nameof(sizeDelta));
        Refresh();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        RefreshTree();
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if ((uint)axis > 1)
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis is 0 (horizontal) or 1 (vertical).");
        Refresh();
        Vector2 parent = ParentSize();
        if (axis == 0)
            _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else
            _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        RefreshTree();
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (length 4 or more) with the world corners: lower-left, upper-left,
    /// upper-right, lower-right. Under a screen-space canvas these are screen pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Needs room for four corners.", nameof(corners));
        RefreshChain();
        Rect r = Rect;
        Matrix4x4 m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The axis-aligned bounds of the world corners (screen pixels under a screen-space canvas).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>True when the screen point lies inside the (possibly rotated) world rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 point) => ScreenToLocal(point, out Vector2 local) && Rect.Contains(local);

    /// <summary>
    /// Converts a screen point to this rect's local units (relative to the pivot); false when the rect is
    /// scaled to nothing.
    /// </summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        RefreshChain();
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv))
        {
            local = default;
            return false;
        }
        Vector3 p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>
    /// Brings <see cref="Transform.LocalPosition"/> in line with the rect values, first taking in any move made
    /// through the plain transform. The UI system calls it every frame, top-down.
    /// </summary>
    public void Refresh()
    {
        if (IsRootCanvas(out Canvas? canvas))
        {
            canvas!.ApplyRootPlacement(this);
            _synced = true;
            _syncedParent = Parent;
            _written = new Vector2(LocalPosition.X, LocalPosition.Y);
            return;
        }
        Vector3 local = LocalPosition;
        Vector2 reference = AnchorReference();
        if (!_synced)
        {
            _synced = true;
        }
        else if (!ReferenceEquals(Parent, _syncedParent))
        {
            // A re-parent that kept the world place moved LocalPosition; one that kept the local values did
            // not, and then the rect keeps its anchored position under the new parent.
            if (local.X != _written.X || local.Y != _written.Y)
                _anchoredPosition = new Vector2(local.X, local.Y) - reference;
        }
        else if (local.X != _written.X || local.Y != _written.Y)
        {
            _anchoredPosition += new Vector2(local.X, local.Y) - _written;
        }
        _syncedParent = Parent;
        Vector2 wanted = reference + _anchoredPosition;
        _written = wanted;
        if (local.X != wanted.X || local.Y != wanted.Y)
            LocalPosition = new Vector3(wanted.X, wanted.Y, local.Z);
    }

    /// <summary>Refreshes this rect and everything below it.</summary>
    public void RefreshTree()
    {
        Refresh();
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt)
                rt.RefreshTree();
        }
    }

    /// <summary>Refreshes the ancestors from the top down, then this rect, so world placement is current.</summary>
    public void RefreshChain()
    {
        if (Parent is RectTransform parent)
            parent.RefreshChain();
        Refresh();
    }

    internal Vector2 ComputeSize()
    {
        if (IsRootCanvas(out Canvas? canvas))
            return canvas!.RootSize;
        Vector2 parent = ParentSize();
        return parent * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.ComputeSize() : Vector2.Zero;

    // Where the pivot sits, in the parent's local units, when the anchored position is zero.
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p)
            return Vector2.Zero;
        Vector2 size = p.ComputeSize();
        Vector2 parentMin = -p._pivot * size;
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + size * anchor;
    }

    private bool IsRootCanvas(out Canvas? canvas)
    {
        var go = GameObject;
        if (_rootCanvasVersion != go.ComponentsVersion || (_rootCanvas != null && _rootCanvas.IsDestroyed))
        {
            _rootCanvas = go.GetComponent<Canvas>();
            _rootCanvasVersion = go.ComponentsVersion;
        }
        canvas = _rootCanvas;
        return canvas != null && canvas.IsRootCanvas;
    }

    private static void ThrowIfNaN(Vector2 v, string name)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y))
            throw new ArgumentException($"{name} may not be NaN ({v}).", name);
    }
}
