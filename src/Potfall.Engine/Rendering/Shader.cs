using System.Numerics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Shader property names and their ids, and the global properties that every material sees when it does not set
/// the property itself. Ids are stable for the life of the process.
/// </summary>
public static class Shader
{
    // Read without a lock on every property set; added to under the lock (runtimes on several threads share ids).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly Lock NamesLock = new();
    private static readonly MaterialPropertyBlock Globals = new();

    /// <summary>The id of a property name (the same name always gives the same id).</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Ids.TryGetValue(name, out int id))
            return id;
        lock (NamesLock)
        {
            if (Ids.TryGetValue(name, out id))
                return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>The name behind an id made by <see cref="PropertyToID"/>.</summary>
    public static string NameOf(int id)
    {
        lock (NamesLock)
        {
            if ((uint)id >= (uint)Names.Count)
                throw new ArgumentOutOfRangeException(nameof(id), id, "Not a shader property id.");
            return Names[id];
        }
    }

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);

    public static void SetGlobalColor(string name, Color value) => Globals.SetColor(name, value);

    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(name, value);

    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(name, value);

    public static float GetGlobalFloat(string name) => Globals.GetFloat(name);

    public static Color GetGlobalColor(string name) => Globals.GetColor(name);

    public static Vector4 GetGlobalVector(string name) => Globals.GetVector(name);

    /// <summary>The global values, read by renderers after a material's and a renderer's own.</summary>
    public static MaterialPropertyBlock GlobalProperties => Globals;

    /// <summary>Forgets every global value (tests and scene resets).</summary>
    public static void ClearGlobals() => Globals.Clear();
}
