using System.Reflection;
using System.Text.RegularExpressions;

namespace Potfall.Game.Tests.Architecture;

/// <summary>
/// The folder rule read from the compiled game rather than its text: every type a file's code names (in a
/// signature, a field, a local, a cast, a call, a constructed object) by reflection over the assembly and its
/// method bodies. The text scan sees using lines and qualified names; this one also sees a type reached through
/// a nested namespace or inferred by the compiler.
/// </summary>
public sealed class CompiledFolderReferencesTests
{
    private static readonly Assembly Game = typeof(Potfall.Game.Framework.Core.GlobalManager).Assembly;

    private static readonly Regex Declaration = new(@"^\s*(?:\[[^\]]*\]\s*)*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|ref|unsafe|file|new)\s+)*(?:class|struct|record(?:\s+struct|\s+class)?|interface|enum)\s+(?<name>\w+)", RegexOptions.Compiled);

    private static readonly Regex DelegateDeclaration = new(@"^\s*(?:(?:public|internal|private|protected)\s+)*delegate\s+.+?\s(?<name>\w+)\s*[<(]", RegexOptions.Compiled);

    private static readonly Regex NamespaceLine = new(@"^\s*namespace\s+(?<ns>[\w.]+)", RegexOptions.Compiled);

    private static string Source => Path.Combine(ArchitectureRulesTests.RepositoryRoot(), "src", "Potfall.Game");

    // Full name of every top-level type to the file that declares it (the first, for a partial type).
    private static Dictionary<string, string> FilesOfTypes()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Source, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
                continue;
            string? ns = null;
            int depth = 0;
            foreach (string line in File.ReadLines(file))
            {
                if (ns == null && NamespaceLine.Match(line) is { Success: true } n)
                    ns = n.Groups["ns"].Value;
                // Only declarations at the top of the namespace: nested ones map to their outer type anyway.
                if (depth == 0 && ns != null && (Declaration.Match(line) is { Success: true } d || DelegateDeclaration.Match(line) is { Success: true } d2 && (d = d2) != null))
                    files.TryAdd(ns + "." + d.Groups["name"].Value, relative);
                depth += line.Count(c => c == '{') - line.Count(c => c == '}');
            }
        }
        return files;
    }

    // A generic type's name without its arity: SessionValue`1 is declared as SessionValue<T>.
    private static string DeclaredName(Type type)
    {
        string name = type.FullName!;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    private static string? FolderOf(Type type) =>
        type.Assembly == Game && type.Namespace is { } ns && ns.StartsWith("Potfall.Game.", StringComparison.Ordinal)
            ? ns.Split('.')[2]
            : null;

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    private static void Add(HashSet<Type> into, Type? type)
    {
        if (type == null)
            return;
        if (type.HasElementType)
        {
            Add(into, type.GetElementType());
            return;
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var argument in type.GetGenericArguments())
                Add(into, argument);
            type = type.GetGenericTypeDefinition();
        }
        if (type.IsGenericParameter || type.Assembly != Game)
            return;
        into.Add(Outermost(type));
    }

    private static void AddMember(HashSet<Type> into, MemberInfo? member)
    {
        switch (member)
        {
            case Type t:
                Add(into, t);
                break;
            case FieldInfo f:
                Add(into, f.DeclaringType);
                Add(into, f.FieldType);
                break;
            case MethodBase m:
                Add(into, m.DeclaringType);
                if (m is MethodInfo mi)
                {
                    Add(into, mi.ReturnType);
                    if (mi.IsGenericMethod)
                        foreach (var argument in mi.GetGenericArguments())
                            Add(into, argument);
                }
                foreach (var p in m.GetParameters())
                    Add(into, p.ParameterType);
                break;
        }
    }

    // Every game type a method body names through its tokens and locals.
    private static void AddBody(HashSet<Type> into, MethodBase method)
    {
        try
        {
            if (method.GetMethodBody() is { } body)
                foreach (var local in body.LocalVariables)
                    Add(into, local.LocalType);
        }
        catch (InvalidOperationException)
        {
            return;
        }
        foreach (var (_, member) in IlReader.Instructions(method))
            AddMember(into, member);
    }

    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static HashSet<Type> Named(Type type)
    {
        var named = new HashSet<Type>();
        Add(named, type.BaseType);
        foreach (var i in type.GetInterfaces())
            Add(named, i);
        foreach (var f in type.GetFields(Everything))
            Add(named, f.FieldType);
        foreach (var p in type.GetProperties(Everything))
            Add(named, p.PropertyType);
        foreach (var e in type.GetEvents(Everything))
            Add(named, e.EventHandlerType);
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            AddMember(named, m);
            AddBody(named, m);
        }
        return named;
    }

    /// <summary>"file -> folder" for every reference of a file's compiled code to a folder after its own.</summary>
    internal static SortedSet<string> ForwardReferences()
    {
        var files = FilesOfTypes();
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Game.GetTypes())
        {
            var outer = Outermost(type);
            if (FolderOf(outer) is not { } from || !files.TryGetValue(DeclaredName(outer), out string? file)
                || FolderReferencesTests.InRoot(file))
                continue;
            int fromIndex = Array.IndexOf(FolderReferencesTests.Order, from);
            foreach (var named in Named(type))
            {
                if (FolderOf(named) is { } to && Array.IndexOf(FolderReferencesTests.Order, to) > fromIndex)
                    found.Add($"{file} -> {to}");
            }
        }
        return found;
    }

    [Fact]
    public void Every_game_type_is_found_in_the_file_that_declares_it()
    {
        var files = FilesOfTypes();
        var lost = Game.GetTypes().Select(Outermost).Distinct()
            .Where(t => FolderOf(t) != null && !t.Name.StartsWith('<') && !files.ContainsKey(DeclaredName(t)))
            .Select(t => t.FullName).ToList();

        // Without its file a type's references would go unchecked.
        Assert.True(lost.Count == 0, "No declaration line found for: " + string.Join(", ", lost));
    }

    [Fact]
    public void No_compiled_reference_reaches_a_folder_after_its_own_beyond_the_known_ones()
    {
        var added = ForwardReferences().Except(FolderReferencesTests.Known()).ToList();

        Assert.True(added.Count == 0,
            "A folder references only the folders before it (Framework, Data, Puzzle, PuzzleScreens, Greenhouse), in its compiled code "
            + "too; pass what is needed through the seam the document names instead: " + string.Join(", ", added));
    }
}
