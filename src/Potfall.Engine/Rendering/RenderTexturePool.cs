namespace Potfall.Engine.Rendering;

/// <summary>
/// Temporary render textures for image effects: taken for a pass and given back at once, so a frame's passes
/// reuse the same few textures instead of making new ones. Per thread, like the window that draws them.
/// </summary>
public static class RenderTexturePool
{
    [ThreadStatic]
    private static List<RenderTexture>? _free;

    /// <summary>A render texture of that size, from the free ones when one fits.</summary>
    public static RenderTexture GetTemporary(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size must be positive ({width} x {height}).");
        var free = _free ??= new List<RenderTexture>();
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var t = free[i];
            if (t.Width == width && t.Height == height)
            {
                free.RemoveAt(i);
                return t;
            }
        }
        return new RenderTexture(width, height) { Name = "Temporary" };
    }

    /// <summary>Gives a texture back; a texture given twice is kept once.</summary>
    public static void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var free = _free ??= new List<RenderTexture>();
        if (!free.Contains(texture))
            free.Add(texture);
        // A window resized many times would otherwise keep every old size.
        if (free.Count > 16)
            free.RemoveAt(0);
    }

    /// <summary>How many textures wait to be reused.</summary>
    public static int FreeCount => _free?.Count ?? 0;
}
