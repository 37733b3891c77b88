using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;

namespace Potfall.Engine.UI;

/// <summary>
/// A screen-space surface for UI. A root canvas (no canvas above it) covers the whole screen: its rectangle is
/// the reference resolution scaled to the screen (the width and height scales blended in log space by
/// <see cref="MatchWidthOrHeight"/>), so a 1080 x 1920 layout fills a 540 x 960 window at half scale.
/// Canvases draw in ascending <see cref="SortingOrder"/>; a nested canvas joins its parent's drawing unless it
/// sets <see cref="OverrideSorting"/>, which gives it its own place in that order.
/// The object must have a <see cref="RectTransform"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;
    [SerializeField] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [SerializeField] private float _matchWidthOrHeight = 0.5f;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw in its own place of the sorting order instead of inside its parent.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Reference resolution must be positive.");
            _referenceResolution = value;
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>True when this canvas starts its own group in the drawing order (a root, or overriding).</summary>
    public bool IsSortingRoot => _overrideSorting || IsRootCanvas;

    /// <summary>Screen pixels per canvas unit of the root canvas above (or of this one).</summary>
    public float ScaleFactor => RootCanvas.ComputeScaleFactor();

    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            for (Canvas? p = FindParentCanvas(); p != null; p = p.FindParentCanvas())
                c = p;
            return c;
        }
    }

    /// <summary>Size of a root canvas in canvas units.</summary>
    internal Vector2 RootSize
    {
        get
        {
            float s = ComputeScaleFactor();
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>Canvas units to screen pixels for the current screen.</summary>
    public float ComputeScaleFactor()
    {
        float logW = MathF.Log2(Screen.Width / _referenceResolution.X);
        float logH = MathF.Log2(Screen.Height / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _matchWidthOrHeight);
    }

    /// <summary>The nearest canvas on an ancestor, or null.</summary>
    public Canvas? FindParentCanvas()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null)
                return c;
        }
        return null;
    }

    internal void ApplyRootPlacement(RectTransform rt)
    {
        float s = ComputeScaleFactor();
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale)
            rt.LocalScale = scale;
        var pos = new Vector3(Screen.Width * rt.Pivot.X, Screen.Height * rt.Pivot.Y, 0f);
        if (rt.LocalPosition != pos)
            rt.LocalPosition = pos;
        if (rt.LocalRotation != Quaternion.Identity)
            rt.LocalRotation = Quaternion.Identity;
    }

    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            throw new InvalidOperationException($"Canvas on {Name} needs a RectTransform (create it with RectTransform.Create).");
        UiSystem.Current.Register(this);
        ((RectTransform)Transform).RefreshTree();
        _ = EventSystem.Current;
    }

    protected internal override void OnDestroy() => UiSystem.Current.Unregister(this);
}
