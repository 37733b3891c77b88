using Raylib_cs;
using EngineTexture = Potfall.Engine.Rendering.Texture;
using EngineTexture2D = Potfall.Engine.Rendering.Texture2D;
using EngineRenderTexture = Potfall.Engine.Rendering.RenderTexture;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// GPU copies of the textures the UI draws: in-memory textures uploaded on first use and again when their
/// version changes; render textures come from <see cref="RenderTextureSource"/>, which the world renderer sets.
/// </summary>
public sealed unsafe class UiTextures
{
    private readonly Dictionary<int, (Texture2D Gpu, int Version)> _uploaded = new();

    /// <summary>The GPU texture a camera draws into for an engine render texture, or null when it has none yet.</summary>
    public static Func<EngineRenderTexture, Texture2D?>? RenderTextureSource { get; set; }

    /// <summary>The GPU texture, or null when it cannot be drawn (yet).</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        switch (texture)
        {
            case EngineRenderTexture rt:
                return RenderTextureSource?.Invoke(rt);
            case EngineTexture2D t2:
                return Upload(t2);
            default:
                return null;
        }
    }

    public void Unload()
    {
        foreach (var (gpu, _) in _uploaded.Values)
            Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }

    private Texture2D Upload(EngineTexture2D texture)
    {
        if (_uploaded.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version &&
            entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            return entry.Gpu;
        if (entry.Gpu.Id != 0)
            Raylib.UnloadTexture(entry.Gpu);
        Texture2D gpu;
        fixed (Engine.Rendering.Color32* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _uploaded[texture.Id] = (gpu, texture.Version);
        return gpu;
    }
}
