/*
 * Works out by reflection which names a tree file may set on a type, and how each one is read and
 * written. Of is the way in: it builds a type's table through Collect and keeps it in a shared
 * cache. ObjectTreeBuilder looks up a written field name with Find, converts the value to the
 * member's Type and then calls Set on the component. Names are compared by exact case, and a name
 * leads to one member.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Potfall.Engine.Core;

namespace Potfall.Engine.Serialization;

/// <summary>
/// The members a tree file can set on a type. Components: the fields that copies carry (public and
/// [SerializeField], not read-only, not [NonSerialized]) plus public read-write properties declared below
/// <see cref="Component"/>. Nested [Serializable] values: the same rules up to <see cref="object"/>.
/// </summary>
internal sealed class MemberTable
{
    /// <summary>
    /// Shared by all threads. GetOrAdd may run Collect twice for one type when calls race, but a
    /// single table is kept, so Collect must depend on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MemberTable> Cache = new();

    private readonly Dictionary<string, Member> _byName;

    private MemberTable(List<Member> members)
    {
        Members = members;
        _byName = new Dictionary<string, Member>(StringComparer.Ordinal);
        foreach (var m in members)
            _byName.TryAdd(m.Name, m);
    }

    public IReadOnlyList<Member> Members { get; }

    public static MemberTable Of(Type type) => Cache.GetOrAdd(type, static t => new MemberTable(Collect(t)));

    public Member? Find(string name) => _byName.GetValueOrDefault(name);

    private static List<Member> Collect(Type type)
    {
        var members = new List<Member>();
        // The first member to claim a name keeps it. A component's fields go in before its
        // properties, and the property walk goes from the derived type to its bases, so a
        // redeclared property hides the base one.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool component = typeof(Component).IsAssignableFrom(type);
        if (component)
        {
            foreach (var f in ObjectCloner.FieldsOf(type))
            {
                if (seen.Add(f.Name))
                    members.Add(new Member(f.Name, f.FieldType, f.GetValue, f.SetValue));
            }
        }
        for (Type? k = type; k != null && k != typeof(object) && k != typeof(Component) && k != typeof(Transform); k = k.BaseType)
        {
            const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            if (!component)
            {
                foreach (var f in k.GetFields(Declared))
                {
                    // The last test drops the backing fields of auto-properties; the property
                    // itself is collected below when its getter and setter are public.
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                        continue;
                    if ((f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) && seen.Add(f.Name))
                        members.Add(new Member(f.Name, f.FieldType, f.GetValue, f.SetValue));
                }
            }
            foreach (var p in k.GetProperties(Declared))
            {
                // Indexers are skipped because Get and Set pass no index arguments.
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true })
                    continue;
                if (seen.Add(p.Name))
                    members.Add(new Member(p.Name, p.PropertyType, p.GetValue, p.SetValue));
            }
        }
        return members;
    }

    /// <summary>One settable member.</summary>
    internal sealed class Member
    {
        private readonly Func<object?, object?> _get;
        private readonly Action<object?, object?> _set;

        public Member(string name, Type type, Func<object?, object?> get, Action<object?, object?> set)
        {
            Name = name;
            Type = type;
            _get = get;
            _set = set;
        }

        public string Name { get; }

        public Type Type { get; }

        public object? Get(object owner) => _get(owner);

        public void Set(object owner, object? value) => _set(owner, value);
    }
}
