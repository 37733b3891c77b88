using System.Reflection;
using Potfall.Engine.Core;

namespace Potfall.Engine.Serialization;

/// <summary>
/// The component types that tree files may name. A type is found by its short name ("PinObject") while that
/// name is unique among the registered types, and always by its full name ("Potfall.Game.Puzzle.PinObject").
/// The game fills <see cref="Default"/> at start-up; tests and tools may keep registries of their own.
/// Safe to use from several threads.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    // Runtimes on several threads (parallel tests) fill and read the default registry at once.
    private readonly Lock _gate = new();

    /// <summary>The registry tree files use unless told otherwise.</summary>
    public static ComponentRegistry Default { get; } = new();

    /// <summary>Number of registered types.</summary>
    public int Count
    {
        get { lock (_gate) return _byFullName.Count; }
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers a concrete component type with a public parameterless constructor; again is a no-op.</summary>
    public void Register(Type type)
    {
        lock (_gate)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (!IsLoadable(type))
                throw new ArgumentException($"{type.FullName} is not a concrete component type with a public parameterless constructor (transforms are not listed).", nameof(type));
            string fullName = type.FullName ?? type.Name;
            if (_byFullName.TryGetValue(fullName, out var known))
            {
                if (known == type)
                    return;
                throw new ArgumentException($"Another type named {fullName} is already registered.", nameof(type));
            }
            _byFullName.Add(fullName, type);
            if (!_byShortName.TryGetValue(type.Name, out var list))
                _byShortName[type.Name] = list = new List<Type>(1);
            list.Add(type);
        }
    }

    /// <summary>Registers every public concrete component type of <paramref name="assembly"/>; returns how many.</summary>
    public int RegisterAssembly(Assembly assembly)
    {
        lock (_gate)
        {
            ArgumentNullException.ThrowIfNull(assembly);
            int count = 0;
            foreach (var type in assembly.GetExportedTypes())
            {
                if (!IsLoadable(type))
                    continue;
                Register(type);
                count++;
            }
            return count;
        }
    }

    /// <summary>Finds the type a file names; false with <paramref name="problem"/> when unknown or ambiguous.</summary>
    public bool TryResolve(string name, out Type type, out string? problem)
    {
        lock (_gate)
        {
            ArgumentNullException.ThrowIfNull(name);
            if (_byFullName.TryGetValue(name, out type!))
            {
                problem = null;
                return true;
            }
            if (_byShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    problem = null;
                    return true;
                }
                problem = $"component type \"{name}\" is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); write its full name";
                return false;
            }
            problem = $"unknown component type \"{name}\"";
            return false;
        }
    }

    public bool IsRegistered(Type type)
    {
        lock (_gate)
            return _byFullName.TryGetValue(type.FullName ?? type.Name, out var known) && known == type;
    }

    /// <summary>The name a file should use for <paramref name="type"/>: the short name when unique, else the full name.</summary>
    public string NameOf(Type type)
    {
        lock (_gate)
        {
            ArgumentNullException.ThrowIfNull(type);
            return _byShortName.TryGetValue(type.Name, out var list) && list.Count == 1 && list[0] == type
                ? type.Name
                : type.FullName ?? type.Name;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _byFullName.Clear();
            _byShortName.Clear();
        }
    }

    private static bool IsLoadable(Type type) =>
        typeof(Component).IsAssignableFrom(type)
        && !typeof(Transform).IsAssignableFrom(type)
        && !type.IsAbstract
        && !type.ContainsGenericParameters
        && type.GetConstructor(Type.EmptyTypes) != null;
}
