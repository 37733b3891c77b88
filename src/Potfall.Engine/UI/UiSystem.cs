using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;

namespace Potfall.Engine.UI;

/// <summary>
/// The canvases of one runtime and their drawing order. <see cref="Rebuild"/> lays out every canvas top-down
/// (rect transforms, layout groups) and lists the graphics as they are drawn: canvases by ascending sorting
/// order (ties in the order they were made), each depth-first in sibling order, a nested overriding canvas
/// in its own place. The hit test walks the same list from the top. It runs after every frame's LateUpdate.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawItem> _items = new();

    /// <summary>The UI system of the current runtime (made on first use).</summary>
    public static UiSystem Current => GameRuntime.Current.GetOrAddSystem(static () => new UiSystem());

    public int Order => 1000;

    /// <summary>The graphics in drawing order as of the last <see cref="Rebuild"/>.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => _items;

    /// <summary>The live canvases in the order they were made.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    void IRuntimeSystem.OnLateUpdate() => Rebuild();

    /// <summary>Lays out every active canvas and rebuilds <see cref="DrawItems"/>.</summary>
    public void Rebuild()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsSortingRoot)
                _sorted.Add(c);
        }
        SortStable(_sorted);
        _items.Clear();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            var rt = (RectTransform)canvas.Transform;
            rt.RefreshChain();
            var parent = rt.Parent;
            var group = parent != null ? CanvasGroup.Resolve(parent) : GroupState.Open;
            bool clipped = false;
            Rect clip = default;
            if (parent != null)
                ResolveClip(parent, ref clipped, ref clip);
            Visit(rt, canvas, group, clipped, clip);
        }
    }

    /// <summary>The topmost graphic that takes touches at the screen point, after a fresh <see cref="Rebuild"/>.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screenPoint)
    {
        Rebuild();
        return RaycastBuilt(screenPoint);
    }

    /// <summary>The hit test over the list as last built.</summary>
    internal Graphic? RaycastBuilt(System.Numerics.Vector2 screenPoint)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var g = item.Graphic;
            if (!item.Group.BlocksRaycasts || !g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled)
                continue;
            if (item.Clipped && !item.Clip.Contains(screenPoint))
                continue;
            if (g.HitTest(screenPoint))
                return g;
        }
        return null;
    }

    private void Visit(Transform t, Canvas canvas, GroupState group, bool clipped, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return;
        var rt = t as RectTransform;
        rt?.Refresh();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } g:
                    group = g.IgnoreParentGroups ? GroupState.Open.Under(g) : group.Under(g);
                    break;
                case LayoutGroup { Enabled: true } layout:
                    layout.ApplyLayout();
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                _items.Add(new UiDrawItem(graphic, canvas, group, clipped, clip));
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { Enabled: true } && rt != null)
                Clip(rt.GetScreenRect(), ref clipped, ref clip);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var nested = child.GameObject.GetComponent<Canvas>();
            if (nested is { Enabled: true, OverrideSorting: true })
                continue;
            Visit(child, canvas, group, clipped, clip);
        }
    }

    private static void ResolveClip(Transform t, ref bool clipped, ref Rect clip)
    {
        if (t.Parent != null)
            ResolveClip(t.Parent, ref clipped, ref clip);
        var mask = t.GameObject.GetComponent<RectMask>();
        if (mask is { Enabled: true } && t is RectTransform rt)
            Clip(rt.GetScreenRect(), ref clipped, ref clip);
    }

    private static void Clip(Rect area, ref bool clipped, ref Rect clip)
    {
        if (!clipped)
        {
            clipped = true;
            clip = area;
            return;
        }
        float x0 = MathF.Max(clip.XMin, area.XMin);
        float y0 = MathF.Max(clip.YMin, area.YMin);
        float x1 = MathF.Max(x0, MathF.Min(clip.XMax, area.XMax));
        float y1 = MathF.Max(y0, MathF.Min(clip.YMax, area.YMax));
        clip = new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // Insertion sort: stable, and allocation-free for the handful of canvases a screen has.
    private static void SortStable(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortingOrder > c.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
