/*
 * Runs the engine's texture-to-texture passes on raylib. The constructor compiles one program per
 * known blit shader, so it needs an open graphics context; Blit picks a program by the material's
 * shader name, loads its uniforms and draws a single quad over the whole destination. GpuTextures
 * supplies the raylib side of both source and target and also releases targets, while this class
 * frees only its shaders. After Unload the table is empty and Blit can no longer run.
 */
using System.Numerics;
using Potfall.Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Potfall.Engine.Rendering.RenderTexture;
using EngineTexture = Potfall.Engine.Rendering.Texture;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// The window's blits: a full-target quad of the source drawn through one of the blit shaders, replacing what the
/// destination held (no blending, so coverage in alpha survives every pass).
/// </summary>
internal sealed class Blitter : IBlitBackend
{
    /// <summary>
    /// OpenGL's own values. Together they make the blend source * 1 + destination * 0, which is a
    /// plain overwrite.
    /// </summary>
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    /// <summary>
    /// Shared by the four programs, though none uses every uniform. The compiler may drop unused
    /// ones; their location is then -1, and setting that has no effect, so Pass can treat all
    /// programs alike. The names fragTexCoord and texture0 are those raylib's default vertex shader
    /// and batch drawing use.
    /// </summary>
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec2 texel;
        uniform float offset;
        uniform float low;
        uniform float high;
        uniform float opacity;
        uniform float force;
        out vec4 finalColor;
        """;

    private const string CopyCode = Header + """
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>
    /// Averages four diagonal samples, each offset texels away on both axes. The weights add up to
    /// 1, so an even area keeps its colour and alpha.
    /// </summary>
    private const string FourTapCode = Header + """
        void main()
        {
            vec2 o = texel * offset;
            finalColor = 0.25 * (texture(texture0, fragTexCoord + vec2(-o.x, -o.y)) + texture(texture0, fragTexCoord + vec2(-o.x, o.y))
                + texture(texture0, fragTexCoord + vec2(o.x, o.y)) + texture(texture0, fragTexCoord + vec2(o.x, -o.y)));
        }
        """;

    /// <summary>
    /// Turns soft coverage into a firm edge: alpha at or below low vanishes, at or above high it
    /// reaches full opacity. Low must be less than high, as smoothstep is undefined otherwise.
    /// Colour is divided by coverage to undo its scaling, with 0.001 as a floor against dividing by
    /// zero. The rim is strongest up to high and gone at high + 0.3.
    /// </summary>
    private const string LiquidCode = Header + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float a = smoothstep(low, high, c.a);
            vec3 colour = c.rgb / max(c.a, 0.001);
            // Thin coverage is the edge of a blob: lighter there, like light caught in a surface.
            float rim = 1.0 - smoothstep(high, high + 0.3, c.a);
            colour = mix(colour, min(colour * 1.3 + 0.2, vec3(1.0)), rim * 0.75);
            finalColor = vec4(colour, a * opacity);
        }
        """;

    /// <summary>
    /// The clamp leaves at least 5% of the new picture, so an old one always fades out. With
    /// before.a = 1 and force 0.5 the result is an even mix; with before.a = 0 it is the new
    /// picture alone. Output alpha is always 1.
    /// </summary>
    private const string MotionBlurCode = Header + """
        void main()
        {
            vec4 now = texture(texture0, fragTexCoord);
            vec4 before = texture(texture1, fragTexCoord);
            // Where there is no earlier picture yet, the new one stands alone: the trail never darkens the screen.
            vec3 trail = mix(now.rgb, before.rgb, before.a);
            finalColor = vec4(mix(now.rgb, trail, clamp(force, 0.0, 0.95)), 1.0);
        }
        """;

    private readonly GpuTextures _textures;
    private readonly Dictionary<string, Pass> _passes = new(StringComparer.Ordinal);

    public Blitter(GpuTextures textures)
    {
        _textures = textures;
        _passes[BlitShaders.Copy] = new Pass(CopyCode);
        _passes[BlitShaders.FourTapCone] = new Pass(FourTapCode);
        _passes[BlitShaders.LiquidThreshold] = new Pass(LiquidCode);
        _passes[BlitShaders.MotionBlur] = new Pass(MotionBlurCode);
    }

    public void Blit(EngineTexture source, EngineRenderTexture destination, BlitMaterial? material)
    {
        var from = _textures.Get(source);
        var target = _textures.GetTarget(destination);
        // A blur reaching past an edge must not fetch the far edge's picture.
        Raylib.SetTextureWrap(from, TextureWrap.Clamp);
        // No material, or a shader name not in the table, falls back to a plain copy.
        var pass = material != null && _passes.TryGetValue(material.Shader, out var p) ? p : _passes[BlitShaders.Copy];
        // Quads batched so far belong to the target still bound, so they are drawn before it
        // changes.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginShaderMode(pass.Shader);
        // The size of one source texel in texture coordinates: a 512 x 256 source gives 1/512 and
        // 1/256. Max keeps a zero size from dividing by zero.
        pass.Set(material, new Vector2(1f / Math.Max(1, source.Width), 1f / Math.Max(1, source.Height)));
        // The factors must be set before custom blending begins, since that call is what applies
        // them.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // A second texture is bound by the next batch drawn and forgotten after it: changing the blend mode draws
        // the (empty) batch, so binding it before that would leave the pass sampling no picture at all (black).
        if (material?.Properties.GetTexture(BlitMaterial.PreviousProperty) is { } previous)
            Raylib.SetShaderValueTexture(pass.Shader, pass.Texture1, _textures.Get(previous));
        // Render targets are stored bottom row first: a negative source height keeps every pass upright.
        float h = source is EngineRenderTexture ? -source.Height : source.Height;
        Raylib.DrawTexturePro(from, new Rectangle(0, 0, source.Width, h), new Rectangle(0, 0, destination.Width, destination.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Modes end in reverse order: the quad is still batched, and has to be drawn while this
        // pass's shader and target are bound.
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Release(EngineRenderTexture texture) => _textures.ReleaseTarget(texture);

    public void Unload()
    {
        foreach (var pass in _passes.Values)
            Raylib.UnloadShader(pass.Shader);
        // Clearing keeps a second Unload from freeing the same shaders again.
        _passes.Clear();
    }

    /// <summary>
    /// A compiled program with its uniform locations, looked up once here instead of by name at
    /// every blit.
    /// </summary>
    private sealed class Pass
    {
        private readonly int _texel, _offset, _low, _high, _opacity, _force;

        public Pass(string code)
        {
            Shader = Raylib.LoadShaderFromMemory(null, code);
            _texel = Raylib.GetShaderLocation(Shader, "texel");
            _offset = Raylib.GetShaderLocation(Shader, "offset");
            _low = Raylib.GetShaderLocation(Shader, "low");
            _high = Raylib.GetShaderLocation(Shader, "high");
            _opacity = Raylib.GetShaderLocation(Shader, "opacity");
            _force = Raylib.GetShaderLocation(Shader, "force");
            Texture1 = Raylib.GetShaderLocation(Shader, "texture1");
        }

        public Raylib_cs.Shader Shader { get; }

        public int Texture1 { get; }

        /// <summary>
        /// Writes all the uniforms every time, because a program keeps its values between draws and
        /// would otherwise reuse the last material's. Without a material the values are neutral:
        /// offset 0, range 0 to 1, opacity 1, force 0.
        /// </summary>
        public void Set(BlitMaterial? material, Vector2 texel)
        {
            Raylib.SetShaderValue(Shader, _texel, texel, ShaderUniformDataType.Vec2);
            var values = material?.Properties;
            Raylib.SetShaderValue(Shader, _offset, values?.GetFloat(BlitMaterial.OffsetProperty) ?? 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _low, values?.GetFloat(BlitMaterial.LowProperty) ?? 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _high, values?.GetFloat(BlitMaterial.HighProperty) ?? 1f, ShaderUniformDataType.Float);
            // Opacity is tested for presence, so a material that does not set it draws fully
            // opaque.
            float opacity = values != null && values.HasProperty(BlitMaterial.OpacityProperty) ? values.GetFloat(BlitMaterial.OpacityProperty) : 1f;
            Raylib.SetShaderValue(Shader, _opacity, opacity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _force, values?.GetFloat(BlitMaterial.ForceProperty) ?? 0f, ShaderUniformDataType.Float);
        }
    }
}
