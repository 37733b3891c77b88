using System.Text.Json;
using System.Text.Json.Nodes;

namespace Potfall.Engine.Hosting;

/// <summary>
/// The JSON written by <c>--report</c>: the host's own fields plus sections that the game registers by name
/// (state, open screens, the level, the user...). A section's provider is asked only when the report is written.
/// </summary>
public sealed class RunReport
{
    private readonly List<(string Key, Func<object?> Provider)> _sections = new();

    /// <summary>Adds or replaces a named section.</summary>
    public void AddSection(string key, Func<object?> provider)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(provider);
        _sections.RemoveAll(s => s.Key == key);
        _sections.Add((key, provider));
    }

    public void RemoveSection(string key) => _sections.RemoveAll(s => s.Key == key);

    /// <summary>Builds the report object: the given host fields first, then every section in registration order.</summary>
    public JsonObject Build(IEnumerable<KeyValuePair<string, JsonNode?>> hostFields)
    {
        var root = new JsonObject();
        foreach (var (k, v) in hostFields)
            root[k] = v;
        foreach (var (key, provider) in _sections)
        {
            object? value;
            try
            {
                value = provider();
            }
            catch (Exception e)
            {
                value = new { error = e.Message };
            }
            root[key] = value as JsonNode ?? JsonSerializer.SerializeToNode(value, value?.GetType() ?? typeof(object), Options);
        }
        return root;
    }

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
