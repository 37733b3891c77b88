using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Layouts;

/// <summary>
/// The game's screen registry. Every live registry hears every show or hide request and applies it to its
/// screen of that name, if it has one; names registered in both scenes thus mean the open scene's screen.
/// </summary>
public sealed class MenuLayoutController : BaseLayoutController
{
    private static readonly SessionState<List<MenuLayoutController>> live = new();

    /// <summary>The registries between their init and destroy (the report lists their shown screens).</summary>
    public static IReadOnlyList<MenuLayoutController> LiveControllers =>
        live.ValueOrNull ?? (IReadOnlyList<MenuLayoutController>)Array.Empty<MenuLayoutController>();

    public override void ControllerInit()
    {
        base.ControllerInit();
        layoutsDictionary = new Dictionary<string, BaseLayout>(StringComparer.Ordinal);
        var liveControllers = live.Value;
        if (!liveControllers.Contains(this))
            liveControllers.Add(this);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        live.ValueOrNull?.Remove(this);
    }

    /// <summary>Registers the screen found under the container by that name; a missing one is logged and skipped.</summary>
    public T? CreateLayout<T>(GameObject? container, string layoutName) where T : BaseLayout
    {
        var layout = container == null ? null : FindLayout<T>(container, layoutName);
        if (layout == null)
        {
            ChannelLogger.ConsoleError(string.Format("Failed to find layout {0}", layoutName));
            return null;
        }
        layoutsDictionary[layoutName] = layout;
        layout.LayoutInit();
        return layout;
    }

    /// <summary>A direct child of that name decides (its T or none); otherwise each child is searched depth first.</summary>
    public T? FindLayout<T>(GameObject container, string layoutName) where T : BaseLayout
    {
        var children = container.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.Name == layoutName)
                return children[i].GameObject.GetComponent<T>();
        }
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindLayout<T>(children[i].GameObject, layoutName);
            if (found != null)
                return found;
        }
        return null;
    }

    public BaseLayout? GetLayout(string layoutName) =>
        layoutsDictionary.TryGetValue(layoutName, out var layout) ? layout : null;

    public T? GetLayout<T>(string layoutName) where T : BaseLayout
    {
        if (layoutsDictionary.TryGetValue(layoutName, out var layout))
            return layout as T;
        ChannelLogger.ConsoleError(string.Format("Failed to find layout {0}", typeof(T).FullName));
        return null;
    }

    public bool IsLayoutActive(string layoutName) =>
        layoutsDictionary.TryGetValue(layoutName, out var layout) && layout.IsLayoutActive;

    public bool IsAnyLayoutActive(string[] layoutNames)
    {
        for (int i = 0; i < layoutNames.Length; i++)
        {
            if (IsLayoutActive(layoutNames[i]))
                return true;
        }
        return false;
    }

    public IReadOnlyDictionary<string, BaseLayout> GetAllLayouts() => layoutsDictionary;

    public override void HandleSetLayoutActiveEvent(string layoutName, bool activeState)
    {
        if (layoutsDictionary.TryGetValue(layoutName, out var layout) && !layout.IsDestroyed)
            layout.SetActiveStateSync(null, activeState);
        ChannelLogger.ConsoleLine("[Layouts transition] Enable layout " + layoutName);
    }

    public override void HandleLayoutEvent(string layoutName)
    {
        mPreviousLayout = mActiveLayout;
        SwapLayoutStates(mActiveLayout, GetLayout(layoutName));
        ChannelLogger.ConsoleLine("[Layouts transition] Transition to " + layoutName);
    }

    public override void HandleTransitionToPreviousLayoutEvent() => TransitionToPreviousLayout();

    public override void TransitionToPreviousLayout() => SwapLayoutStates(mActiveLayout, mPreviousLayout);

    public override void SwapLayoutStates(BaseLayout? previousLayout, BaseLayout? newLayout)
    {
        if (previousLayout != null)
            previousLayout.SetActiveStateSync(_ => newLayout?.SetActiveStateSync(null, true), false);
        else
            newLayout?.SetActiveStateSync(null, true);
        mPreviousLayout = mActiveLayout;
        mActiveLayout = newLayout;
    }
}
