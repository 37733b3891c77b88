/*
 * Checks how a ComponentRegistry turns names into component types and back. Tests register types
 * one at a time or scan an assembly, then ask for them by short or full name. A short name shared
 * by two registered types stops resolving, while their full names keep working.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Serialization;

namespace Potfall.Engine.Tests.Serialization;

public sealed class ComponentRegistryTests
{
    [Fact]
    public void Short_names_work_while_unique_full_names_always()
    {
        var registry = new ComponentRegistry();
        registry.Register<Marker>();
        Assert.True(registry.TryResolve("Marker", out var type, out _));
        Assert.Equal(typeof(Marker), type);

        registry.Register<Other.Marker>();
        // The repeat must not add an entry, so Count is 2 below, not 3.
        registry.Register<Other.Marker>();

        Assert.False(registry.TryResolve("Marker", out _, out string? problem));
        Assert.Contains("ambiguous", problem);
        Assert.True(registry.TryResolve(typeof(Other.Marker).FullName!, out type, out _));
        Assert.Equal(typeof(Other.Marker), type);
        Assert.Equal(typeof(Marker).FullName, registry.NameOf(typeof(Marker)));
        Assert.Equal(2, registry.Count);
    }

    [Fact]
    public void Assembly_scan_finds_concrete_components_only()
    {
        var registry = new ComponentRegistry();

        int added = registry.RegisterAssembly(typeof(PinObject).Assembly);

        // A lower bound lets the test assembly gain components without breaking this.
        Assert.True(added >= 3);
        Assert.True(registry.IsRegistered(typeof(PinObject)));
        Assert.False(registry.TryResolve("Waypoint", out _, out _));
        Assert.False(registry.TryResolve("Transform", out _, out _));
    }

    [Theory]
    [InlineData(typeof(Transform))]
    [InlineData(typeof(Component))]
    [InlineData(typeof(Waypoint))]
    public void Registering_something_that_is_not_a_loadable_component_throws(Type type)
    {
        var e = Assert.Throws<ArgumentException>(() => new ComponentRegistry().Register(type));
        Assert.Equal("type", e.ParamName);
    }
}
