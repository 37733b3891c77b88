using System.Reflection;
using System.Runtime.CompilerServices;
using Potfall.Engine.Core;
using Potfall.Game.Framework.Save;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Architecture;

/// <summary>
/// Test classes play their games side by side, one thread each, because nothing they reach is shared by the whole
/// process: every static the engine, the platform and the game can change is per thread or per runtime, or is
/// one of the few named here, each safe to share. A class that must reach a new shared thing joins the serial
/// collection (GameCollection) and says why.
/// </summary>
public sealed class ProcessWideStateTests
{
    private static readonly Assembly[] Assemblies =
    {
        typeof(GameRuntime).Assembly, typeof(Pallix).Assembly, typeof(SaveStrings).Assembly,
    };

    // Shared on purpose, each safe across threads: counters taken with Interlocked, a search published in one
    // step, the desktop's font metrics set once before any game starts, and caches filled under a lock.
    private static readonly string[] SharedSafely =
    {
        "Potfall.Engine.Physics.Collider2D._nextId",
        "Potfall.Engine.Rendering.Texture._nextId",
        "Potfall.Engine.Rendering.Mesh._nextId",
        "Potfall.Engine.Core.RuntimeSystemSlots._next",
        "Potfall.Game.Framework.Session.SessionSlots._next",
        "Potfall.Engine.Assets.ContentDirectory._search",
        "Potfall.Engine.UI.TextMetrics._current",
    };

    private static IEnumerable<FieldInfo> StaticFields() =>
        Assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && f.GetCustomAttribute<ThreadStaticAttribute>() == null
                && f.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !f.Name.Contains('<'));

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    [Fact]
    public void Every_assignable_static_is_per_thread_or_named_as_shared_safely()
    {
        var shared = StaticFields().Where(f => !f.IsInitOnly).Select(Name).Except(SharedSafely).ToList();

        Assert.True(shared.Count == 0,
            "Tests run side by side: make it [ThreadStatic] or per runtime, or name it here with why it is safe to share: "
            + string.Join(", ", shared));
    }
}
