using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Helpers;

public static class ObjectHelpers
{
    public static T GetOrAddComponent<T>(GameObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>
    /// The component while it is in play (alive, its object active in the hierarchy), else null: what a search of
    /// the open scene would have found, for a part handed over at build time.
    /// </summary>
    public static T? Shown<T>(T? part)
        where T : Component => part is { IsDestroyed: false } && part.GameObject.ActiveInHierarchy ? part : null;
}
