namespace Potfall.Engine.Rendering;

/// <summary>A texture a camera draws into; its pixels exist only on the renderer's side.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
        : base(width, height)
    {
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size must be positive ({width} x {height}).");
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>
    /// Frees the renderer's copy of the picture now instead of after it has gone unused for a while, for a
    /// picture that will not be shown again soon (a closed screen's). Drawing into it again makes it anew,
    /// blank; the texture itself stays usable.
    /// </summary>
    public void Release() => Graphics.Release(this);
}
