namespace Potfall.Engine.Rendering;

/// <summary>
/// Draws one texture into a render texture through a blit material, on the renderer's side: camera image effects
/// use it from a camera's <see cref="Camera.Rendered"/> notice, when that camera's picture is complete. Without a
/// renderer (headless) a blit does nothing; a test may install a backend that records what was asked.
/// </summary>
public static class Graphics
{
    [ThreadStatic]
    private static IBlitBackend? _backend;

    /// <summary>The renderer of this thread's window, or none.</summary>
    public static IBlitBackend? Backend
    {
        get => _backend;
        set => _backend = value;
    }

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, replacing it.</summary>
    public static void Blit(Texture source, RenderTexture destination, BlitMaterial? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        _backend?.Blit(source, destination, material);
    }

    /// <summary>Frees the renderer's copy of <paramref name="texture"/> now (see <see cref="RenderTexture.Release"/>).</summary>
    public static void Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _backend?.Release(texture);
    }
}

/// <summary>What a renderer offers the engine: blits, and freeing a render texture's picture early.</summary>
public interface IBlitBackend
{
    void Blit(Texture source, RenderTexture destination, BlitMaterial? material);

    /// <summary>Frees the picture kept for <paramref name="texture"/>, if any; the next draw into it makes a new one.</summary>
    void Release(RenderTexture texture);
}
