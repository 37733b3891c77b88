using Potfall.Engine.Logging;
using Raylib_cs;
using EngineRenderTexture = Potfall.Engine.Rendering.RenderTexture;
using EngineTexture = Potfall.Engine.Rendering.Texture;
using EngineTexture2D = Potfall.Engine.Rendering.Texture2D;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, keyed by texture id: uploaded on first use, refreshed when the texture's
/// version changes, released when unused for a while. One instance serves the world and the UI renderers
/// (<see cref="Shared"/>). Render textures come back as their colour texture, stored upside down as GL draws
/// them: show them with a negative source height.
/// </summary>
public sealed class GpuTextures
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<int, Entry> _textures = new();
    private readonly Dictionary<int, RenderEntry> _targets = new();
    private readonly List<int> _stale = new();
    private readonly PictureUse _pictures = new();
    private int _frame;

    /// <summary>The cache of the window; made with the window's GL context, used only on its thread.</summary>
    public static GpuTextures Shared { get; } = new();

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it when new or changed.</summary>
    public unsafe Texture2D Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture is EngineRenderTexture rt)
        {
            var target = GetTarget(rt).Texture;
            _pictures.Shown(rt.Id, _frame);
            return target;
        }
        var source = (EngineTexture2D)texture;
        if (_textures.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = _frame;
            _textures[texture.Id] = entry;
            return entry.Gpu;
        }
        if (entry.Gpu.Id != 0 && entry.Gpu.Width == source.Width && entry.Gpu.Height == source.Height)
        {
            Raylib.UpdateTexture<Potfall.Engine.Rendering.Color32>(entry.Gpu, source.Pixels);
        }
        else
        {
            if (entry.Gpu.Id != 0)
                Raylib.UnloadTexture(entry.Gpu);
            fixed (Potfall.Engine.Rendering.Color32* pixels = source.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(entry.Gpu, TextureWrap.Clamp);
        entry.Version = texture.Version;
        entry.LastUsed = _frame;
        _textures[texture.Id] = entry;
        return entry.Gpu;
    }

    /// <summary>
    /// The picture in <paramref name="texture"/> to show, or false while there is none yet: showing it asks for
    /// it, and its camera draws it from the next frame (see <see cref="PictureUse"/>).
    /// </summary>
    public bool TryGetPicture(EngineRenderTexture texture, out Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _pictures.Shown(texture.Id, _frame);
        if (!_targets.TryGetValue(texture.Id, out var entry) || entry.Version != texture.Version)
        {
            picture = default;
            return false;
        }
        entry.LastUsed = _frame;
        _targets[texture.Id] = entry;
        picture = entry.Gpu.Texture;
        return true;
    }

    /// <summary>The GPU render target of <paramref name="texture"/>, remade when its size changed.</summary>
    public RenderTexture2D GetTarget(EngineRenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_targets.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = _frame;
            _targets[texture.Id] = entry;
            return entry.Gpu;
        }
        if (entry.Gpu.Id != 0)
            Raylib.UnloadRenderTexture(entry.Gpu);
        entry.Gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        _pictures.Made(texture.Id, _frame);
        if (entry.Gpu.Id == 0)
            Log.Error($"render texture {texture.Name} ({texture.Width} x {texture.Height}) could not be made");
        Raylib.SetTextureFilter(entry.Gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        entry.Version = texture.Version;
        entry.LastUsed = _frame;
        _targets[texture.Id] = entry;
        return entry.Gpu;
    }

    /// <summary>
    /// Whether a camera should draw into <paramref name="texture"/> this frame (see <see cref="PictureUse"/>); a
    /// picture unshown for long gives its GPU copy back here.
    /// </summary>
    public bool IsPictureWanted(EngineRenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool made = _targets.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version;
        switch (_pictures.Check(texture.Id, made, _frame))
        {
            case PictureUse.Verdict.Draw:
                return true;
            case PictureUse.Verdict.Release:
                Raylib.UnloadRenderTexture(entry.Gpu);
                _targets.Remove(texture.Id);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Unloads the render target of <paramref name="texture"/> at once, if one was made.</summary>
    public void ReleaseTarget(EngineRenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _pictures.Forget(texture.Id);
        if (_targets.Remove(texture.Id, out var entry))
            Raylib.UnloadRenderTexture(entry.Gpu);
    }

    /// <summary>Advances the frame counter and releases what has not been used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        CacheAging.CollectStale(_textures, _frame, UnusedFramesBeforeRelease, _stale);
        foreach (int id in _stale)
        {
            Raylib.UnloadTexture(_textures[id].Gpu);
            _textures.Remove(id);
        }
        CacheAging.CollectStale(_targets, _frame, UnusedFramesBeforeRelease, _stale);
        foreach (int id in _stale)
        {
            Raylib.UnloadRenderTexture(_targets[id].Gpu);
            _targets.Remove(id);
            _pictures.Forget(id);
        }
    }

    /// <summary>Releases everything (before the window closes).</summary>
    public void Clear()
    {
        foreach (var e in _textures.Values)
            Raylib.UnloadTexture(e.Gpu);
        foreach (var e in _targets.Values)
            Raylib.UnloadRenderTexture(e.Gpu);
        _textures.Clear();
        _targets.Clear();
        _pictures.Clear();
    }

    private struct Entry : ICacheEntry
    {
        public Texture2D Gpu;
        public int Version;

        public int LastUsed { get; set; }
    }

    private struct RenderEntry : ICacheEntry
    {
        public RenderTexture2D Gpu;
        public int Version;

        public int LastUsed { get; set; }
    }
}
