using System.Numerics;
using Raylib_cs;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// The world's one shader: a soft two-tone light. Each surface blends from its shadow colour to its lit colour by
/// how much it faces the light, so shapes read as solid without textures. The instanced form takes each copy's
/// placement from a per-instance matrix (one draw of many copies of a mesh in one look).
/// </summary>
public sealed class LitShader
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Placement per instance; the normals turn with its inverse transpose, as for one draw.
    private const string InstancedVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shadowColor;
        uniform vec3 towardLight;
        uniform float unlit;
        uniform float flipV;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = vec2(fragTexCoord.x, mix(fragTexCoord.y, 1.0 - fragTexCoord.y, flipV));
            vec4 texel = texture(texture0, uv);
            float facing = dot(normalize(fragNormal), towardLight);
            float k = mix(smoothstep(-0.35, 0.75, facing), 1.0, unlit);
            vec4 colour = mix(shadowColor, colDiffuse, k);
            finalColor = colour * texel;
            // Fully clear texels (cut-out pictures) must not hide what lies behind them in the depth buffer.
            if (finalColor.a < 0.004) discard;
        }
        """;

    /// <summary>Where the light comes from: above, a little left, from the viewer's side.</summary>
    public static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.6f));

    private readonly int _shadowColorLoc;
    private readonly int _towardLightLoc;
    private readonly int _unlitLoc;
    private readonly int _flipVLoc;
    private Vector4 _shadow;
    private bool _unlit;
    private bool _flipV;
    private bool _valuesSet;

    public unsafe LitShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexCode : VertexCode, FragmentCode);
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _shadowColorLoc = Raylib.GetShaderLocation(Shader, "shadowColor");
        _towardLightLoc = Raylib.GetShaderLocation(Shader, "towardLight");
        _unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        _flipVLoc = Raylib.GetShaderLocation(Shader, "flipV");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Raylib.SetShaderValue(Shader, _towardLightLoc, TowardLight, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its albedo colour and texture are set per draw.</summary>
    public Material Material;

    /// <summary>Colours and texture of the next draw; <paramref name="flipV"/> for render targets, which GL stores bottom row first.</summary>
    public unsafe void Set(Potfall.Engine.Rendering.Color light, Potfall.Engine.Rendering.Color shadow, Texture2D texture, bool unlit, bool flipV)
    {
        // The albedo colour goes with every draw anyway; our own uniforms only when they change, so a run of
        // draws in one material sets them once.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(light);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var shadowValue = new Vector4(shadow.R, shadow.G, shadow.B, shadow.A);
        if (!_valuesSet || shadowValue != _shadow)
            Raylib.SetShaderValue(Shader, _shadowColorLoc, shadowValue, ShaderUniformDataType.Vec4);
        if (!_valuesSet || unlit != _unlit)
            Raylib.SetShaderValue(Shader, _unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        if (!_valuesSet || flipV != _flipV)
            Raylib.SetShaderValue(Shader, _flipVLoc, flipV ? 1f : 0f, ShaderUniformDataType.Float);
        (_shadow, _unlit, _flipV, _valuesSet) = (shadowValue, unlit, flipV, true);
    }

    public static Color ToRaylib(Potfall.Engine.Rendering.Color c) =>
        new(Potfall.Engine.Rendering.Color.ToByte(c.R), Potfall.Engine.Rendering.Color.ToByte(c.G),
            Potfall.Engine.Rendering.Color.ToByte(c.B), Potfall.Engine.Rendering.Color.ToByte(c.A));

    public void Unload()
    {
        Raylib.UnloadShader(Shader);
    }
}
