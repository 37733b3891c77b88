using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.UI;

/// <summary>Any texture over the rectangle, a camera's render texture included.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>The part of the texture shown, in 0..1 texture units from the bottom-left.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }
}
