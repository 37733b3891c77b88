using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Serialization;

namespace Potfall.Bench;

/// <summary>
/// A 300-object level file (platforms, balls with bodies, trigger pins, all with colliders and fields) loaded by
/// key and built: the whole path from the request to the built tree, and the parse and the build on their own.
/// Each iteration starts from a fresh runtime with an empty cache, so every load reads the disk. One build takes a
/// few milliseconds, so the warm-up is longer than the other benchmarks' to measure optimised code, not the first
/// compilation.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(500)]
[IterationCount(30)]
public class TreeLoadBench
{
    public const int ObjectCount = 300;
    public const string Key = "levels/Bench";

    private string? _folder;
    private string? _contentRoot;
    private string _text = "";
    private ObjectTree? _parsed;
    private ObjectTreeOptions? _options;
    private GameRuntime? _runtime;
    private AssetLoader? _loader;

    /// <summary>Root, three groups, 100 platforms, 150 balls and 46 pins: 300 objects.</summary>
    public static string LevelText()
    {
        var sb = new StringBuilder();
        sb.Append("{ \"version\": 1, \"root\": { \"name\": \"Level\", \"children\": [\n");
        Group(sb, "Platforms", 100, i =>
            $"{{ \"name\": \"Platform_{i}\", \"transform\": {{ \"position\": [{F(i % 10 - 4.5f)}, {F(-(i / 10))}, 0], \"rotation\": [0, 0, {F(i * 7 % 30)}] }}, " +
            $"\"components\": [ {{ \"type\": \"BoxCollider2D\", \"fields\": {{ \"Size\": [{F(0.5f + i % 3 * 0.25f)}, 0.2], \"Offset\": [0, 0.1] }} }} ] }}");
        sb.Append(",\n");
        Group(sb, "Balls", 150, i =>
            $"{{ \"name\": \"Ball_{i}\", \"layer\": \"Default\", \"transform\": {{ \"position\": [{F(i % 15 * 0.3f - 2.1f)}, {F(2 + i / 15 * 0.3f)}, 0] }}, " +
            "\"components\": [ { \"type\": \"Rigidbody2D\", \"fields\": { \"GravityScale\": 1, \"Mass\": 1, \"LinearDrag\": 0.1 } }, " +
            "{ \"type\": \"CircleCollider2D\", \"fields\": { \"Radius\": 0.14 } } ] }");
        sb.Append(",\n");
        Group(sb, "Pins", 46, i =>
            $"{{ \"name\": \"Pin_{i}\", \"active\": {(i % 5 == 0 ? "false" : "true")}, \"transform\": {{ \"position\": [{F(i % 2 * 2 - 1)}, {F(-i * 0.4f)}, 0], \"scale\": [1, 1, 1] }}, " +
            "\"components\": [ { \"type\": \"BoxCollider2D\", \"fields\": { \"Size\": [2.5, 0.15], \"IsTrigger\": true } } ] }");
        sb.Append("\n] } }\n");
        return sb.ToString();
    }

    private static void Group(StringBuilder sb, string name, int count, Func<int, string> child)
    {
        sb.Append("{ \"name\": \"").Append(name).Append("\", \"children\": [\n");
        for (int i = 0; i < count; i++)
            sb.Append(i > 0 ? ",\n" : "").Append(child(i));
        sb.Append("\n] }");
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    [GlobalSetup]
    public void SetUpFiles()
    {
        _folder = Directory.CreateTempSubdirectory("potfall-bench-").FullName;
        _contentRoot = Path.Combine(_folder, "content");
        _text = LevelText();
        Directory.CreateDirectory(Path.Combine(_contentRoot, "levels"));
        File.WriteAllText(Path.Combine(_contentRoot, Key + ".json"), _text);
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(Component).Assembly);
        _options = new ObjectTreeOptions { Registry = registry };
        CheckTheFileBuildsCleanly();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _runtime?.Dispose();
        if (_folder != null)
            Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void SetUpRuntime()
    {
        _runtime?.Dispose();
        _runtime = new GameRuntime();
        Physics2D.AutoSimulation = false;
        _loader = AssetLoader.Install(_runtime, _contentRoot);
        _parsed = ObjectTreeReader.Parse(_text, Key + ".json");
    }

    /// <summary>Request, next frame (read, parse), build.</summary>
    [Benchmark]
    public GameObject LoadAndInstantiate()
    {
        var op = ObjectTreeLoader.LoadAsync(Key, _loader);
        _runtime!.Tick(1f / 60f);
        var root = op.Result!.Instantiate(null, _options)!;
        op.Release();
        return root;
    }

    [Benchmark]
    public ObjectTree Parse() => ObjectTreeReader.Parse(_text, Key + ".json")!;

    [Benchmark]
    public GameObject Instantiate() => _parsed!.Instantiate(null, _options)!;

    // A figure for a file that half fails would mean nothing: make sure all 300 objects build without a report.
    private void CheckTheFileBuildsCleanly()
    {
        SetUpRuntime();
        var found = new List<TreeDiagnostic>();
        var root = ObjectTreeReader.Parse(_text, Key + ".json", found)!.Instantiate(null, _options, found)!;
        int objects = root.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        if (found.Count > 0 || objects != ObjectCount)
            throw new InvalidOperationException($"Bench level builds {objects} objects with {found.Count} reports: {string.Join("; ", found)}");
    }
}
