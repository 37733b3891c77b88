using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Helpers;

public static class ObjectHelpers
{
    public static T GetOrAddComponent<T>(GameObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();
}
