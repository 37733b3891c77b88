/*
 * Checks by reflection and by decoded IL that the game's singletons follow one pattern around a
 * SessionValue slot. One test takes the static Instance properties and compares the getter's
 * instructions with the exact sequence that reads the slot. The other starts from the slot fields
 * and looks through the declaring type's own methods and constructors for calls that set and clear
 * it. Both gather the names of offenders first and assert once at the end, so a failure lists them
 * together.
 */
using System.Reflection;
using System.Reflection.Emit;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Architecture;

/// <summary>
/// Every singleton of the game has one shape: a <c>static readonly SessionValue&lt;Self&gt;</c> slot, set by its
/// owner's init and cleared by its destroy (<c>Clear(this)</c>), behind a static <c>Instance</c> that only reads the
/// slot. So no instance outlives its owner, none is found by a search, and none needs a reset between games.
/// Read from the built assembly's code.
/// </summary>
public sealed class SingletonShapeTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Members = Statics | BindingFlags.Instance;

    private static readonly Assembly Game = typeof(SaveStrings).Assembly;

    /// <summary>
    /// The type argument has to be the owner itself: a SessionValue of some other type held by this
    /// class is not its slot.
    /// </summary>
    private static bool IsSlotOf(FieldInfo field, Type owner) =>
        field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(SessionValue<>)
        && field.FieldType.GetGenericArguments()[0] == owner;

    private static IEnumerable<Type> GameTypes() =>
        Game.GetTypes().Where(t => t.Namespace?.StartsWith("Potfall.Game", StringComparison.Ordinal) == true);

    [Fact]
    public void Every_static_Instance_only_reads_its_own_session_slot()
    {
        var wrong = new List<string>();
        foreach (var type in GameTypes())
        {
            foreach (var property in type.GetProperties(Statics).Where(p => p.Name.Equals("Instance", StringComparison.OrdinalIgnoreCase)))
            {
                // Nops are dropped because debug builds insert them. What must remain is ldsfld,
                // the get_Value call and ret; a property without a getter gives an empty list and
                // so is reported.
                var code = property.GetMethod == null ? new() : IlReader.Instructions(property.GetMethod).Where(x => x.Op != OpCodes.Nop).ToList();
                bool readsSlot = code.Count == 3
                    && code[0].Op == OpCodes.Ldsfld && code[0].Member is FieldInfo slot && slot.IsInitOnly && slot.DeclaringType == type && IsSlotOf(slot, type)
                    && code[1].Member is MethodInfo { Name: "get_Value" }
                    && code[2].Op == OpCodes.Ret;
                if (!readsSlot || property.SetMethod != null)
                    wrong.Add($"{type.FullName}.{property.Name}");
            }
        }

        Assert.True(wrong.Count == 0,
            "A singleton's Instance is get-only and reads its own static readonly SessionValue<Self> slot, nothing else "
            + "(no scene search, no other holder, no destroyed-check: the owner's destroy clears the slot): " + string.Join(", ", wrong));
    }

    [Fact]
    public void Every_singleton_slot_is_set_by_its_owner_and_cleared_by_its_destroy()
    {
        var wrong = new List<string>();
        foreach (var type in GameTypes())
        {
            foreach (var slot in type.GetFields(Statics).Where(f => IsSlotOf(f, type)))
            {
                // Both flags gather over the declared methods and constructors, so setting and
                // clearing may sit in different ones.
                bool set = false, cleared = false;
                foreach (var method in type.GetMethods(Members).Cast<MethodBase>().Concat(type.GetConstructors(Members)))
                {
                    var code = IlReader.Instructions(method);
                    // Setting or clearing a static readonly slot starts by loading it, so a method
                    // without that ldsfld cannot be doing either.
                    if (!code.Any(x => x.Op == OpCodes.Ldsfld && x.Member == slot))
                        continue;
                    var calls = code.Select(x => x.Member).OfType<MethodInfo>().Where(m => m.DeclaringType == slot.FieldType).ToList();
                    set |= calls.Any(m => m.Name == "set_Value");
                    cleared |= calls.Any(m => m.Name == nameof(SessionValue<object>.Clear));
                }
                // A slot that is neither set nor cleared is reported as never set only.
                if (!set || !cleared)
                    wrong.Add($"{type.FullName}.{slot.Name}" + (set ? " (never cleared)" : " (never set)"));
            }
        }

        Assert.True(wrong.Count == 0,
            "A singleton is a session slot its owner sets in its init (InstanceSlot.Value = this) and clears in its destroy "
            + "(InstanceSlot.Clear(this)): " + string.Join(", ", wrong));
    }
}
