using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.UI;
using Raylib_cs;
using EngineColor = Potfall.Engine.Rendering.Color;
using Image = Potfall.Engine.UI.Image;
using EngineRect = Potfall.Engine.Mathematics.Rect;
using EngineRenderTexture = Potfall.Engine.Rendering.RenderTexture;
using EngineSprite = Potfall.Engine.Rendering.Sprite;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// Draws the UI over the world: the UI system's list of graphics as built after the frame's LateUpdate
/// (canvases by sorting order, each depth-first in sibling order), with the canvas groups' alpha, the masks'
/// clipping as scissor rectangles, plain, nine-sliced and filled images (radial fills as triangle fans), raw
/// images (render textures included) and texts laid out by the engine and measured with the real font.
/// Rects and texts are drawn through their world placement, so scaled and turned elements draw as they are.
/// </summary>
public sealed class UiRenderer
{
    private readonly UiFonts _fonts = UiFonts.Shared;
    private readonly GpuTextures _textures = GpuTextures.Shared;
    private readonly Vector2[] _corners = new Vector2[4];
    private bool _metricsSet;
    private bool _scissor;
    private EngineRect _scissorRect;

    public void Draw(GameRuntime runtime)
    {
        if (!_metricsSet)
        {
            // The window exists now, so the font can be loaded; texts lay out again with the real metrics.
            TextMetrics.Current = _fonts;
            _metricsSet = true;
        }
        var ui = runtime.GetSystem<UiSystem>();
        if (ui == null)
            return;
        var items = ui.DrawItems;
        if (items.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
            DrawItem(items[i]);
        SetScissor(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Specks drawn as the UI draws them: plain, textured both ways, a glyph (see <see cref="DrawWarmUp"/>).</summary>
    internal unsafe void WarmUp(Texture2D smooth, Texture2D sharp)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (uint id in new[] { Rlgl.GetTextureIdDefault(), smooth.Id, sharp.Id })
            DrawWarmUp.Speck(id, depthWrites: true);
        var font = _fonts.Get(Potfall.Engine.UI.Font.Default);
        Raylib.DrawTextCodepoint(font, '0', Vector2.Zero, 12f, new Color(255, 255, 255, 128));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the fonts (the window is closing); the shared texture cache is cleared by its owner.</summary>
    public void Unload() => _fonts.Unload();

    private void DrawItem(UiDrawItem item)
    {
        var g = item.Graphic;
        if (g.IsDestroyed || !g.IsActiveAndEnabled || g.GameObject.IsDestroyQueued)
            return;
        EngineColor c = g.Color * g.TintColor;
        float alpha = c.A * item.Group.Alpha;
        if (alpha <= 0.002f)
            return;
        var color = new Color(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(alpha));
        SetScissor(item.Clipped, item.Clip);
        switch (g)
        {
            case Image image:
                DrawImage(image, color);
                break;
            case RawImage raw:
                DrawRawImage(raw, color);
                break;
            case Text text:
                DrawText(text, color);
                break;
        }
    }

    private void SetScissor(bool on, EngineRect rect)
    {
        if (on == _scissor && (!on || rect == _scissorRect))
            return;
        Rlgl.DrawRenderBatchActive();
        if (_scissor)
            Raylib.EndScissorMode();
        _scissor = on;
        _scissorRect = rect;
        if (on)
        {
            int x = (int)MathF.Floor(rect.XMin);
            int top = (int)MathF.Floor(Screen.Height - rect.YMax);
            int w = Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x);
            int h = Math.Max(0, (int)MathF.Ceiling(Screen.Height - rect.YMin) - top);
            Raylib.BeginScissorMode(x, top, w, h);
        }
    }

    // Corners in window pixels (y down): lower-left, upper-left, upper-right, lower-right.
    private void LoadCorners(RectTransform rt)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rt.GetWorldCorners(world);
        for (int i = 0; i < 4; i++)
            _corners[i] = new Vector2(world[i].X, Screen.Height - world[i].Y);
    }

    // A point of the rect in 0..1 rect units (v up) in window pixels.
    private Vector2 At(float u, float v) => _corners[0] + (_corners[3] - _corners[0]) * u + (_corners[1] - _corners[0]) * v;

    private void DrawImage(Image image, Color color)
    {
        LoadCorners(image.RectTransform);
        var sprite = image.Sprite;
        Texture2D? gpu = sprite != null ? _textures.Get(sprite.Texture) : null;
        var map = gpu is { } t && sprite != null ? TexMap.ForSprite(sprite, t) : TexMap.Whole;
        uint id = gpu?.Id ?? Rlgl.GetTextureIdDefault();
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true } && gpu != null:
                DrawSliced(image, sprite, map, id, color);
                break;
            case ImageType.Filled:
                DrawFilled(image, map, id, color);
                break;
            default:
                Quad(0f, 0f, 1f, 1f, map, id, color);
                break;
        }
    }

    private void DrawSliced(Image image, EngineSprite sprite, TexMap map, uint id, Color color)
    {
        var size = image.RectTransform.Size;
        var b = sprite.Border;
        // Corners keep their size in canvas units unless the rect is too small for both.
        float kx = b.Left + b.Right > size.X && b.Left + b.Right > 0 ? size.X / (b.Left + b.Right) : 1f;
        float ky = b.Bottom + b.Top > size.Y && b.Bottom + b.Top > 0 ? size.Y / (b.Bottom + b.Top) : 1f;
        Span<float> xs = stackalloc float[] { 0f, b.Left * kx / size.X, 1f - b.Right * kx / size.X, 1f };
        Span<float> ys = stackalloc float[] { 0f, b.Bottom * ky / size.Y, 1f - b.Top * ky / size.Y, 1f };
        var region = sprite.Region;
        Span<float> su = stackalloc float[] { 0f, b.Left / region.Width, 1f - b.Right / region.Width, 1f };
        Span<float> sv = stackalloc float[] { 0f, b.Bottom / region.Height, 1f - b.Top / region.Height, 1f };
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
                QuadMapped(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], su[xi], sv[yi], su[xi + 1], sv[yi + 1], map, id, color);
        }
    }

    private void DrawFilled(Image image, TexMap map, uint id, Color color)
    {
        float f = image.FillAmount;
        if (f <= 0f)
            return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == 0)
                    Quad(0f, 0f, f, 1f, map, id, color);
                else
                    Quad(1f - f, 0f, 1f, 1f, map, id, color);
                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == 0)
                    Quad(0f, 0f, 1f, f, map, id, color);
                else
                    Quad(0f, 1f - f, 1f, 1f, map, id, color);
                break;
            default:
                DrawRadial(f, image.FillOrigin, image.FillClockwise, map, id, color);
                break;
        }
    }

    // The swept sector as a fan of triangles from the centre.
    private void DrawRadial(float amount, int origin, bool clockwise, TexMap map, uint id, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(amount, origin, clockwise, outline);
        if (n < 2)
            return;
        // Begin before the texture: starting another kind of primitive resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            if (Vector2.DistanceSquared(outline[i], outline[i + 1]) < 1e-10f)
                continue;
            Vertex(0.5f, 0.5f, map);
            Vertex(outline[i].X, outline[i].Y, map);
            Vertex(outline[i + 1].X, outline[i + 1].Y, map);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRawImage(RawImage raw, Color color)
    {
        if (raw.Texture == null)
            return;
        Texture2D gpu;
        if (raw.Texture is EngineRenderTexture picture)
        {
            // A camera's picture is drawn only once something shows it: the first frame there is nothing to show.
            if (!_textures.TryGetPicture(picture, out gpu))
                return;
        }
        else
        {
            gpu = _textures.Get(raw.Texture);
        }
        if (gpu.Id == 0)
            return;
        LoadCorners(raw.RectTransform);
        var uv = raw.UvRect;
        // Render targets come out bottom-up; everything else is stored top-down.
        bool flipped = raw.Texture is EngineRenderTexture;
        var map = new TexMap(uv.X, flipped ? uv.Y : 1f - uv.Y, uv.Width, flipped ? uv.Height : -uv.Height);
        Quad(0f, 0f, 1f, 1f, map, gpu.Id, color);
    }

    private void DrawText(Text text, Color color)
    {
        if (text.Content.Length == 0)
            return;
        var rt = text.RectTransform;
        var layout = text.GetLayout();
        var font = _fonts.Get(text.Font);
        var rect = rt.Rect;
        float scale = rt.LossyScale.Y;
        float pixelSize = layout.FontSize * scale;
        if (pixelSize < 1f)
            return;
        var fractions = text.Alignment.Fractions();
        float hx = fractions.X, vy = fractions.Y;
        float top = rect.YMax - (rect.Height - layout.Height) * vy;
        LoadCorners(rt);
        Vector2 across = _corners[3] - _corners[0];
        float degrees = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI;
        bool turned = MathF.Abs(degrees) > 0.01f;
        Matrix4x4 m = rt.LocalToWorldMatrix;
        string s = text.Content;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float lineTop = top - li * layout.LineHeight - (layout.LineHeight - layout.FontSize) * 0.5f;
            float left = rect.XMin + (rect.Width - line.Width) * hx;
            var world = Vector3.Transform(new Vector3(left, lineTop, 0f), m);
            float x = world.X;
            float y = Screen.Height - world.Y;
            if (turned)
            {
                // Turned text: draw the line from its own origin under the rect's rotation.
                Rlgl.PushMatrix();
                Rlgl.Translatef(x, y, 0f);
                Rlgl.Rotatef(degrees, 0f, 0f, 1f);
                x = 0f;
                y = 0f;
            }
            else
            {
                // Upright text lands on whole pixels, which keeps small sizes crisp.
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    i++;
                }
                if (cp != ' ')
                    Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), pixelSize, color);
                x += _fonts.Advance(text.Font, cp, pixelSize);
            }
            if (turned)
                Rlgl.PopMatrix();
        }
    }

    private void Quad(float u0, float v0, float u1, float v1, TexMap map, uint id, Color color) =>
        QuadMapped(u0, v0, u1, v1, u0, v0, u1, v1, map, id, color);

    // A part of the rect (u, v in rect units) showing a part of the image (s, t in image units, t up).
    private void QuadMapped(float u0, float v0, float u1, float v1, float s0, float t0, float s1, float t1, TexMap map, uint id,
        Color color)
    {
        if (u1 <= u0 || v1 <= v0)
            return;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        VertexMapped(u0, v1, s0, t1, map);
        VertexMapped(u0, v0, s0, t0, map);
        VertexMapped(u1, v0, s1, t0, map);
        VertexMapped(u1, v1, s1, t1, map);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(float u, float v, TexMap map) => VertexMapped(u, v, u, v, map);

    private void VertexMapped(float u, float v, float s, float t, TexMap map)
    {
        Rlgl.TexCoord2f(map.X + s * map.Width, map.Y + t * map.Height);
        var p = At(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Image units (0..1, v up) to texture coordinates: origin plus scale per axis.</summary>
    private readonly record struct TexMap(float X, float Y, float Width, float Height)
    {
        public static TexMap Whole => new(0f, 1f, 1f, -1f);

        public static TexMap ForSprite(EngineSprite sprite, Texture2D gpu)
        {
            var r = sprite.Region;
            return new TexMap(r.X / gpu.Width, (r.Y + r.Height) / gpu.Height, r.Width / gpu.Width, -r.Height / gpu.Height);
        }
    }
}
