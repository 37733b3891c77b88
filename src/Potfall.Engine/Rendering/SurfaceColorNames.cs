using Potfall.Engine.Core;

namespace Potfall.Engine.Rendering;

/// <summary>
/// The property names under which a renderer's property block gives that one object its own lit and shadow
/// colours, read before the material colour names. The engine knows none: the game declares its names for its
/// runtime, and a block colour under any other name is not taken for a surface colour.
/// </summary>
public sealed class SurfaceColorNames : IRuntimeSystem
{
    // Read for every drawn renderer that has a block: the lookup must not allocate.
    private static readonly RuntimeSystemCache<SurfaceColorNames> Cache = new(static _ => new SurfaceColorNames());

    private readonly List<int> _light = new();
    private readonly List<int> _shadow = new();

    /// <summary>The names declared for <paramref name="runtime"/> (none until the game declares some).</summary>
    public static SurfaceColorNames Of(GameRuntime runtime) => Cache.Of(runtime);

    /// <summary>
    /// Declares a lit and a shadow colour name of property blocks. Pairs declared earlier are read first; declaring
    /// a pair again changes nothing.
    /// </summary>
    public void AddPerObjectColors(string lightName, string shadowName)
    {
        ArgumentException.ThrowIfNullOrEmpty(lightName);
        ArgumentException.ThrowIfNullOrEmpty(shadowName);
        int light = Shader.PropertyToID(lightName), shadow = Shader.PropertyToID(shadowName);
        for (int i = 0; i < _light.Count; i++)
        {
            if (_light[i] == light && _shadow[i] == shadow)
                return;
        }
        _light.Add(light);
        _shadow.Add(shadow);
    }

    internal bool TryGetLight(ShaderProperties block, out Color color) => TryGetFirst(_light, block, out color);

    internal bool TryGetShadow(ShaderProperties block, out Color color) => TryGetFirst(_shadow, block, out color);

    private static bool TryGetFirst(List<int> ids, ShaderProperties block, out Color color)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            if (block.TryGetColor(ids[i], out color))
                return true;
        }
        color = default;
        return false;
    }
}
