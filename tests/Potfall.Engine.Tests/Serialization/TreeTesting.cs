using Potfall.Engine.Serialization;

namespace Potfall.Engine.Tests.Serialization;

/// <summary>Options with the test components and two named layers.</summary>
public static class TreeTesting
{
    public const int PinsLayer = 8;

    public static ObjectTreeOptions Options()
    {
        var registry = new ComponentRegistry();
        registry.Register<PinObject>();
        registry.Register<Marker>();
        return new ObjectTreeOptions
        {
            Registry = registry,
            LayerIndexOf = name => name switch { "Default" => 0, "Pins" => PinsLayer, _ => -1 },
            LayerNameOf = index => index switch { 0 => "Default", PinsLayer => "Pins", _ => "" },
        };
    }

    /// <summary>Parses a file that must be clean.</summary>
    public static ObjectTree Parse(string json, string file = "test.json")
    {
        var found = new List<TreeDiagnostic>();
        var tree = ObjectTreeReader.Parse(json, file, found);
        Assert.Empty(found);
        return Assert.IsType<ObjectTree>(tree);
    }

    /// <summary>Single quotes stand for double quotes, so fixtures stay readable inside C# strings.</summary>
    public static string Json(string text) => text.Replace('\'', '"');
}
