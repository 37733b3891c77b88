/*
 * Holds the game to its architecture rules by looking for offenders and failing with their names.
 * Three tests search the game assembly by reflection, through the type list that GameTypes
 * supplies, and the stored-key test searches the source text instead. Each gathers its offenders
 * into a list and asserts that it is empty, with a message that states the rule. RepositoryRoot
 * finds the sources on disk and also serves the folder reference tests.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Tests.Architecture;

/// <summary>
/// Rules of the game's architecture that the compiler cannot hold, read from the built assembly and the sources:
/// game state lives in the session (no mutable statics), singletons are read-only slots, and every stored key is
/// a named constant. docs/ARCHITECTURE.md says why.
/// </summary>
public sealed class ArchitectureRulesTests
{
    /// <summary>
    /// Any type of the game would do here; it only picks out the assembly to search.
    /// </summary>
    private static readonly Assembly Game = typeof(SaveStrings).Assembly;

    /// <summary>
    /// Types without a namespace drop out, because the null comparison is not true, and so do types
    /// the compiler generates, such as closure classes. Nested types stay in, since they report
    /// their outer type's namespace.
    /// </summary>
    private static IEnumerable<Type> GameTypes() =>
        Game.GetTypes().Where(t => t.Namespace?.StartsWith("Potfall.Game", StringComparison.Ordinal) == true
            && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null);

    // The slot counter numbers the session handles themselves (static readonly fields), across every session.
    private static readonly string[] ProcessWide = { "Potfall.Game.Framework.Session.SessionSlots._next" };

    /// <summary>
    /// Constants and readonly fields pass. The rule is about assigning the field, so the object a
    /// readonly field holds may still change inside. An exception in ProcessWide must match the
    /// reported text exactly: full type name, a dot, then the field name.
    /// </summary>
    [Fact]
    public void No_static_field_of_the_game_can_be_assigned_after_start()
    {
        var mutable = GameTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<CompilerGeneratedAttribute>() == null
                    && !f.Name.Contains('<'))
                .Select(f => $"{t.FullName}.{f.Name}"))
            .Except(ProcessWide)
            .ToList();

        Assert.True(mutable.Count == 0,
            "Game state belongs to the session: keep it in a SessionState/SessionValue held by a static readonly field. Mutable statics: "
            + string.Join(", ", mutable));
    }

    /// <summary>
    /// A type without a public static Instance yields null and passes, as does one whose setter is
    /// missing or not public.
    /// </summary>
    [Fact]
    public void Every_static_Instance_is_read_only_from_outside()
    {
        var settable = GameTypes()
            .Select(t => t.GetProperty("Instance", BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(p => p?.SetMethod is { IsPublic: true })
            .Select(p => p!.DeclaringType!.FullName)
            .ToList();

        Assert.True(settable.Count == 0,
            "A singleton is a session slot set in its own init and cleared in its destroy; its Instance has no public setter: "
            + string.Join(", ", settable));
    }

    /// <summary>
    /// Generic events are matched by namespace and name prefix, because each arity is a separate
    /// type: HubEvent`1 and HubEvent`2 both start with "HubEvent". A type that is not generic must
    /// be HubEvent itself.
    /// </summary>
    private static bool IsHubEvent(Type type) =>
        type.IsGenericType ? type.GetGenericTypeDefinition().Namespace == typeof(HubEvent).Namespace
            && type.GetGenericTypeDefinition().Name.StartsWith(nameof(HubEvent), StringComparison.Ordinal)
            : type == typeof(HubEvent);

    /// <summary>
    /// Two searches are joined. The first takes static events and static delegate fields from every
    /// game type. The second takes static classes (abstract and sealed in reflection) whose name
    /// ends in "Events" and reports each static field that is not a HubEvent, constants included. A
    /// delegate field in such a class is found by both, hence the Distinct.
    /// </summary>
    [Fact]
    public void Every_hub_event_is_a_HubEvent()
    {
        // A static C# event or a static delegate field is a hub event written by hand; a hub's fields are its events.
        var byHand = GameTypes()
            .SelectMany(t => t.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Select(e => $"{t.FullName}.{e.Name}")
                .Concat(t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && f.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
                    .Select(f => $"{t.FullName}.{f.Name}")))
            .Concat(GameTypes().Where(t => t.Name.EndsWith("Events", StringComparison.Ordinal) && t.IsAbstract && t.IsSealed)
                .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !IsHubEvent(f.FieldType))
                    .Select(f => $"{t.FullName}.{f.Name}")))
            .Distinct()
            .ToList();

        Assert.True(byHand.Count == 0,
            "A hub event has one shape: a static readonly HubEvent field, put on with Subscribe in init or enable, taken off "
            + "with Unsubscribe in the matching destroy or disable, raised by the hub's send method. Written otherwise: "
            + string.Join(", ", byHand));
    }

    // A stored key written as a literal at a settings call, instead of a SaveStrings constant.
    private static readonly Regex LiteralKey = new(@"\.(Get|Set)(Int|Float|String)\(\s*""|\b(HasKey|DeleteKey)\(\s*""", RegexOptions.Compiled);

    [Fact]
    public void Every_stored_key_is_a_named_constant()
    {
        string source = Path.Combine(RepositoryRoot(), "src", "Potfall.Game");
        // Generated sources under obj are skipped. The line index counts from 0, so 1 is added to
        // give the line number an editor shows.
        var literal = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => LiteralKey.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(source, x.f)}:{x.i + 1}")
            .ToList();

        Assert.True(literal.Count == 0, "Stored keys are SaveStrings constants, so every key the save holds is listed once: " + string.Join(", ", literal));
    }

    /// <summary>
    /// Climbs from the folder the tests run in until one holds Potfall.sln. Above the drive's root
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Potfall.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the tests run from inside the repository");
    }
}
