using System.Reflection;
using System.Runtime.CompilerServices;

namespace Potfall.Game.Framework.Loading;

/// <summary>
/// Gets the methods of parts of the game ready on a worker: compiled, or their precompiled code bound, so that their
/// first calls on the game thread find them so. A first start has no compile profile, and the frame a state starts
/// in calls some thousands of methods for the first time.
/// </summary>
public static class CompileAhead
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Prepares every method of the types in namespaces starting with one of <paramref name="prefixes"/>; the task gives how many.</summary>
    public static Task<int> Namespaces(Assembly assembly, IReadOnlyList<string> prefixes)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(prefixes);
        return Task.Run(() =>
        {
            int prepared = 0;
            foreach (var type in assembly.GetTypes())
            {
                if (!InAny(type.Namespace, prefixes) || type.ContainsGenericParameters || type.IsSubclassOf(typeof(Delegate)))
                    continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters)
                        continue;
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
            }
            return prepared;
        });
    }

    private static bool InAny(string? ns, IReadOnlyList<string> prefixes) =>
        ns != null && prefixes.Any(p => ns.StartsWith(p, StringComparison.Ordinal));
}
