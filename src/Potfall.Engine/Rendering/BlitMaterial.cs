using System.Numerics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// A full-texture pass of a named blit shader with its values. The renderer knows the shaders in
/// <see cref="BlitShaders"/>; an unknown name copies.
/// </summary>
public sealed class BlitMaterial
{
    public const string OffsetProperty = "_Offset";
    public const string LowProperty = "_Low";
    public const string HighProperty = "_High";
    public const string OpacityProperty = "_Opacity";
    public const string ForceProperty = "_Force";
    public const string PreviousProperty = "_PrevFrame";

    public BlitMaterial(string shader)
    {
        ArgumentException.ThrowIfNullOrEmpty(shader);
        Shader = shader;
        Properties = new Material(shader);
    }

    public string Shader { get; }

    /// <summary>The pass's values by name.</summary>
    public Material Properties { get; }

    /// <summary>The four samples' offset, in texels of the source.</summary>
    public float Offset
    {
        get => Properties.GetFloat(OffsetProperty);
        set => Properties.SetFloat(OffsetProperty, value);
    }

    public Vector2 Thresholds
    {
        get => new(Properties.GetFloat(LowProperty), Properties.GetFloat(HighProperty));
        set
        {
            Properties.SetFloat(LowProperty, value.X);
            Properties.SetFloat(HighProperty, value.Y);
        }
    }
}

/// <summary>The blit shaders a renderer provides.</summary>
public static class BlitShaders
{
    /// <summary>Copies the source as it is.</summary>
    public const string Copy = "Copy";

    /// <summary>The mean of four samples at (−o, −o), (−o, o), (o, o), (o, −o) texels, o = "_Offset".</summary>
    public const string FourTapCone = "FourTapCone";

    /// <summary>
    /// Turns a blurred picture of blobs into a liquid: opaque where coverage passes "_Low".."_High", its colour the
    /// covered colour undone from the blur, a lighter rim at the edge, "_Opacity" over all.
    /// </summary>
    public const string LiquidThreshold = "LiquidThreshold";

    /// <summary>The source blended with "_PrevFrame" (a texture) by "_Force": a trail of the last frames.</summary>
    public const string MotionBlur = "MotionBlur";
}
