using Potfall.Engine.Mathematics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// A region of a texture, with an optional nine-slice border (left, bottom, right, top, in texture pixels)
/// that keeps corners unstretched when drawn larger.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, BorderInsets border = default, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name;
    }

    public Texture Texture { get; }

    /// <summary>Pixel region within the texture, from its top-left.</summary>
    public Rect Region { get; }

    public BorderInsets Border { get; }

    public string Name { get; }

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;
}
