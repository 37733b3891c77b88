using System.Reflection;
using Potfall.Engine.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Tessaly;

// Scene entities (objects and components) as values, and reflection over their members.
public static partial class ExtensionMethods
{
    private const BindingFlags InstanceMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The entity itself when it is a T; else the T component of the component's object, or of the object.
    /// </summary>
    public static T? GetAs<T>(this object? obj) where T : class => obj switch
    {
        T t => t,
        Component component => component.GameObject.GetComponent<T>(),
        GameObject gameObject => gameObject.GetComponent<T>(),
        _ => null,
    };

    /// <summary><see cref="GetAs{T}"/>, logging "Cannot convert" with the entity's name when that fails.</summary>
    public static T? Validate<T>(this object? obj) where T : class
    {
        if (obj == null)
            return null;
        var result = obj.GetAs<T>();
        if (result == null)
            ChannelLogger.ConsoleError("Cannot convert" + NameOf(obj) + " to " + typeof(T).Name);
        return result;
    }

    /// <summary><see cref="Validate{T}(object)"/>, clearing <paramref name="reference"/> when it gives none.</summary>
    public static T? Validate<T>(this object? obj, ref object? reference) where T : class
    {
        var result = obj.Validate<T>();
        if (result == null)
            reference = null;
        return result;
    }

    /// <summary>Each entry validated; entries that fail are cleared in the input. Empty for no input.</summary>
    public static T?[] Validate<T>(this object?[]? objs) where T : class
    {
        if (objs == null)
            return Array.Empty<T?>();
        var results = new T?[objs.Length];
        for (int i = 0; i < objs.Length; i++)
        {
            // Assigned, not passed by reference: the array may be a more derived one (GameObject[] as object[]).
            results[i] = objs[i].Validate<T>();
            if (results[i] == null)
                objs[i] = null;
        }
        return results;
    }

    private static string NameOf(object obj) => obj switch
    {
        GameObject gameObject => gameObject.Name,
        Component component => component.Name,
        _ => obj.ToString() ?? "",
    };

    /// <summary>
    /// The type's instance fields, public and not, appended to <paramref name="currentFields"/> when given; with
    /// <paramref name="inherited"/> each base type's after them. Each field appears once.
    /// </summary>
    public static FieldInfo[] GetAllFields(this Type type, bool inherited, List<FieldInfo>? currentFields = null)
    {
        currentFields ??= new List<FieldInfo>();
        for (Type? t = type; t != null; t = inherited ? t.BaseType : null)
            currentFields.AddRange(t.GetFields(InstanceMembers));
        return currentFields.ToArray();
    }

    /// <summary>Instance properties of the type and every base type, without the unreadable or unwritable ones when asked.</summary>
    public static PropertyInfo[] GetAllProperties(this Type type, bool requireRead, bool requireWrite,
        List<PropertyInfo>? currentProperties = null)
    {
        currentProperties ??= new List<PropertyInfo>();
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (var property in t.GetProperties(InstanceMembers))
            {
                if ((requireRead && !property.CanRead) || (requireWrite && !property.CanWrite))
                    continue;
                currentProperties.Add(property);
            }
        }
        return currentProperties.ToArray();
    }

    /// <summary>Public instance methods of the type and every base type.</summary>
    public static MethodInfo[] GetAllPublicMethods(this Type type, List<MethodInfo>? currentMethods = null)
    {
        currentMethods ??= new List<MethodInfo>();
        for (Type? t = type; t != null; t = t.BaseType)
            currentMethods.AddRange(t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly));
        return currentMethods.ToArray();
    }

    /// <summary>Every field (inherited included), then every readable and writable property.</summary>
    public static MemberInfo[] GetAllMembers(this Type type)
    {
        var fields = type.GetAllFields(true);
        var properties = type.GetAllProperties(true, true);
        var members = new MemberInfo[fields.Length + properties.Length];
        fields.CopyTo(members, 0);
        properties.CopyTo(members, fields.Length);
        return members;
    }

    /// <summary>
    /// Copies every field of T, inherited ones included, from <paramref name="source"/> into
    /// <paramref name="destination"/>. The engine's own component fields (which object it sits on, its life-cycle
    /// flags) are not copied: that would move the destination onto the source's object.
    /// </summary>
    public static T CopyComponent<T>(this T destination, T source) where T : Component
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(source);
        for (Type? t = typeof(T); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceMembers))
                field.SetValue(destination, field.GetValue(source));
        }
        return destination;
    }
}
