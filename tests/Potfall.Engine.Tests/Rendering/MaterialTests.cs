/*
 * Checks how a renderer arrives at its colours, and who owns the materials and property blocks it
 * draws from. ResolveLook is the meeting point: it reads the renderer's block first, under names
 * declared for the runtime and then under the material's names, and falls back to the material.
 * The constructor declares one pair of names before a test makes a renderer, and Dispose undoes
 * the shader globals and ends the runtime. The last tests cover material copies, global fallbacks,
 * blending and property ids without a renderer.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    // What a game would declare for its per-object colours; the engine has no names of its own.
    private const string ObjectLight = "_ObjectLight", ObjectShadow = "_ObjectShadow";

    private readonly GameRuntime _runtime = new();

    /// <summary>
    /// The first name of the pair feeds the light colour and the second the shadow colour. The
    /// order of the calls matters too, since pairs declared earlier are read first.
    /// </summary>
    public MaterialTests() => SurfaceColorNames.Of(_runtime).AddPerObjectColors(ObjectLight, ObjectShadow);

    /// <summary>
    /// Globals are set through the static Shader class, so they are cleared here to keep a value
    /// such as _Wind from reaching a later test.
    /// </summary>
    public void Dispose()
    {
        Shader.ClearGlobals();
        _runtime.Dispose();
    }

    /// <summary>
    /// The material may be null, and the renderer then resolves to SurfaceLook.Default unless its
    /// block supplies a colour under a known name.
    /// </summary>
    private static MeshRenderer MakeRenderer(Material? material)
    {
        var go = new GameObject("Thing");
        return MeshRenderer.AddPrimitive(go, PrimitiveShape.Sphere, material);
    }

    [Fact]
    public void Renderer_material_is_a_private_copy_and_shared_material_is_shared()
    {
        var shared = new Material("Ball");
        shared.SetColor("_LightColor", Color.Red);
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);

        // The first read of Material clones the shared one and puts the clone in its place on this
        // renderer, so SharedMaterial returns the clone from then on. Later reads hand back the
        // same clone. Code that only wants to look should read SharedMaterial, to avoid the copy.
        var own = a.Material;
        own.SetColor("_LightColor", Color.Green);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Ball (Instance)", own.Name);
        Assert.Equal(Color.Red, shared.GetColor("_LightColor"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, b.ResolveLook().Light);
        Assert.Equal(Color.Green, a.ResolveLook().Light);

        // The link to the shared material is live for b, which has no copy of its own, but cut for
        // a.
        shared.SetColor("_LightColor", Color.Blue);
        Assert.Equal(Color.Blue, b.ResolveLook().Light);
        Assert.Equal(Color.Green, a.ResolveLook().Light);
    }

    /// <summary>
    /// Assigning SharedMaterial discards the clone of A, and the next read of Material clones B.
    /// The suffix goes on the clone's name, so B itself keeps its name.
    /// </summary>
    [Fact]
    public void Setting_a_new_shared_material_drops_the_private_copy()
    {
        var r = MakeRenderer(new Material("A"));
        var copy = r.Material;
        var other = new Material("B");

        r.SharedMaterial = other;

        Assert.NotSame(copy, r.Material);
        Assert.Equal("B (Instance)", r.Material.Name);
        Assert.Equal("B", other.Name);
    }

    [Fact]
    public void A_copied_object_keeps_its_material_and_block_apart_from_the_original()
    {
        var shared = new Material("Ball");
        var original = MakeRenderer(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(ObjectLight, Color.Yellow);
        original.SetPropertyBlock(block);

        var copy = GameObject.Instantiate(original);
        var other = new MaterialPropertyBlock();
        other.SetColor(ObjectLight, Color.Blue);
        copy.SetPropertyBlock(other);
        // Reading Material on the copy clones it there, so the alpha does not reach the original.
        // The resolved light takes its colour from the block and its alpha from the material,
        // which gives blue at 0.5.
        copy.Material.SetFloat("_Alpha", 0.5f);

        Assert.Same(shared, original.SharedMaterial);
        Assert.Equal(Color.Yellow, original.ResolveLook().Light);
        Assert.Equal(Color.Blue.WithAlpha(0.5f), copy.ResolveLook().Light);
        Assert.Same(original.Mesh, copy.Mesh);
    }

    [Fact]
    public void A_property_block_overrides_the_material_for_one_renderer()
    {
        var shared = new Material("Ball");
        shared.SetColor("_LightColor", Color.Red);
        shared.SetColor("_ShadowColor", Color.Black);
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(ObjectLight, Color.Green);
        block.SetColor(ObjectShadow, Color.Blue);

        a.SetPropertyBlock(block);
        // Changing the block after handing it over must have no effect, because the renderer keeps
        // the values as they were at the call. To change a colour, set the block again.
        block.SetColor(ObjectLight, Color.White);

        Assert.Equal(new SurfaceLook(Color.Green, Color.Blue, null, false), a.ResolveLook());
        Assert.Equal(new SurfaceLook(Color.Red, Color.Black, null, false), b.ResolveLook());
        var read = new MaterialPropertyBlock();
        // Fills the block passed in with the renderer's values, and green, not white, confirms
        // which ones were kept.
        a.GetPropertyBlock(read);
        Assert.Equal(Color.Green, read.GetColor(ObjectLight));

        // Null removes the block, and the material's own red shows again.
        a.SetPropertyBlock(null);
        Assert.Equal(Color.Red, a.ResolveLook().Light);
    }

    [Theory]
    [InlineData("_ObjectLight", "_ObjectLight")] // a declared name wins over the material names in the same block
    [InlineData("_LightColor", "_LightColor")]   // the material names in a block still beat the material
    [InlineData("_Undeclared", "material")]      // any other block colour is not a surface colour
    [InlineData("_SecondLight", "_SecondLight")] // a later pair is read when the first is absent
    public void Block_colours_count_under_the_declared_names_first(string blockName, string expected)
    {
        SurfaceColorNames.Of(_runtime).AddPerObjectColors("_SecondLight", "_SecondShadow");
        var shared = new Material("Ball");
        shared.SetColor("_LightColor", Color.Red);
        var r = MakeRenderer(shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(blockName, Color.Green);
        // In this case the block holds three candidates: green under the first declared pair,
        // yellow under the second and blue under the material's name. Green must win over both
        // others.
        if (blockName == ObjectLight)
        {
            block.SetColor("_LightColor", Color.Blue);
            block.SetColor("_SecondLight", Color.Yellow);
        }
        r.SetPropertyBlock(block);

        Assert.Equal(expected == "material" ? Color.Red : Color.Green, r.ResolveLook().Light);
    }

    [Fact]
    public void Names_declared_for_one_runtime_are_not_read_in_another()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(ObjectLight, Color.Green);
        block.SetColor(ObjectShadow, Color.Blue);
        var here = MakeRenderer(null);
        here.SetPropertyBlock(block);
        // The newer runtime takes over, so the next renderer belongs to it. The first renderer is
        // resolved only after that and still finds its names, so the names go with the renderer's
        // own runtime and not with the latest one.
        using var other = new GameRuntime();
        var there = MakeRenderer(null);
        there.SetPropertyBlock(block);

        Assert.Equal(new SurfaceLook(Color.Green, Color.Blue, null, false), here.ResolveLook());
        Assert.Equal(SurfaceLook.Default, there.ResolveLook());
    }

    /// <summary>
    /// With both colours set the light colour wins, and with neither the result is white. No shadow
    /// colour is set in these cases, so the shadow is worked out from the chosen light by
    /// SurfaceLook.Shade.
    /// </summary>
    [Theory]
    [InlineData(true, false, "light")]
    [InlineData(false, true, "main")]
    [InlineData(true, true, "light")]
    [InlineData(false, false, "white")]
    public void The_lit_colour_comes_from_light_colour_then_main_colour(bool hasLight, bool hasMain, string expected)
    {
        var m = new Material();
        if (hasLight)
            m.SetColor("_LightColor", Color.Red);
        if (hasMain)
            m.Color = Color.Green;
        var r = MakeRenderer(m);

        var look = r.ResolveLook();

        var want = expected switch { "light" => Color.Red, "main" => Color.Green, _ => Color.White };
        Assert.Equal(want, look.Light);
        Assert.Equal(SurfaceLook.Shade(want), look.Shadow);
    }

    /// <summary>
    /// Floats and vectors are carried over by value, so setting 5 on the copy leaves 2 in the
    /// source. The texture is the same object in both, so a change to its pixels would show in
    /// both.
    /// </summary>
    [Fact]
    public void Copies_of_materials_share_nothing_but_textures()
    {
        var texture = new Texture2D(2, 2);
        var m = new Material("M");
        m.SetFloat("_Curvature", 2f);
        m.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        m.MainTexture = texture;

        var copy = new Material(m);
        copy.SetFloat("_Curvature", 5f);

        Assert.Equal(2f, m.GetFloat("_Curvature"));
        Assert.Equal(5f, copy.GetFloat("_Curvature"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_Offset"));
        Assert.Same(texture, copy.MainTexture);
        Assert.True(copy.HasProperty("_Offset"));
        Assert.False(copy.HasProperty("_Missing"));
    }

    /// <summary>
    /// GetFloat asks the material first and the global value second. HasProperty looks only at the
    /// material's own values: it is false for a new material even though _Wind is still set
    /// globally.
    /// </summary>
    [Fact]
    public void Missing_values_fall_back_to_the_global_ones()
    {
        var m = new Material();
        Shader.SetGlobalFloat("_Wind", 3f);
        Assert.Equal(3f, m.GetFloat("_Wind"));

        m.SetFloat("_Wind", 1f);
        Assert.Equal(1f, m.GetFloat("_Wind"));
        Assert.False(new Material().HasProperty("_Wind"));
    }

    [Fact]
    public void Lerp_blends_the_values_both_ends_hold()
    {
        var blue = new Material("Blue");
        blue.SetColor("_LightColor", new Color(0f, 0f, 1f));
        blue.SetFloat("_Glow", 0f);
        var red = new Material("Red");
        red.SetColor("_LightColor", new Color(1f, 0f, 0f));
        red.SetFloat("_Glow", 2f);
        var target = new Material("T");

        // The target starts without these values and receives the blend. At 0.25 a quarter comes
        // from the second material: red 0.25, blue 0.75, and glow 0 + 0.25 * 2 = 0.5. These
        // fractions are exact in binary, so the test can compare without a tolerance.
        target.Lerp(blue, red, 0.25f);

        Assert.Equal(new Color(0.25f, 0f, 0.75f), target.GetColor("_LightColor"));
        Assert.Equal(0.5f, target.GetFloat("_Glow"));
    }

    /// <summary>
    /// The same name gives the same id within the run, and a name that is merely the beginning of
    /// another gets its own. NameOf turns an id back into its name.
    /// </summary>
    [Fact]
    public void Property_ids_are_stable_and_name_their_property()
    {
        int id = Shader.PropertyToID("_FillAmount");

        Assert.Equal(id, Shader.PropertyToID("_FillAmount"));
        Assert.NotEqual(id, Shader.PropertyToID("_Fill"));
        Assert.Equal("_FillAmount", Shader.NameOf(id));
    }
}
