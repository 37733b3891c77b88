using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle. Drawn depth-first in sibling order (later siblings on top) with
/// <see cref="Color"/> times <see cref="TintColor"/> times the alpha of the canvas groups above it.
/// With <see cref="RaycastTarget"/> set it takes touches: the pointer hit test stops at it.
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Multiplier set by selectables for their pressed and disabled looks.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Takes touches (and hides what lies below from the hit test).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>The nearest canvas at or above this object, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null)
                    return c;
            }
            return null;
        }
    }

    // A graphic on a plain transform cannot be placed; say so where it is added, not when it is first drawn.
    protected internal override void Awake() => _ = RectTransform;

    /// <summary>True when the screen point falls on this graphic's rectangle.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);
}
