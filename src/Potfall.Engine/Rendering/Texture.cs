namespace Potfall.Engine.Rendering;

/// <summary>
/// A picture the renderer can draw. The desktop keeps a GPU copy keyed by the texture and uploads it again
/// whenever <see cref="Version"/> changes.
/// </summary>
public abstract class Texture
{
    private static int _nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), width, "Texture width must be positive.");
        if (height <= 0)
            throw new ArgumentOutOfRangeException(nameof(height), height, "Texture height must be positive.");
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture for the life of the process; renderers key their caches on it.</summary>
    public int Id { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public string Name { get; set; } = "";

    /// <summary>Bumped on every change of the pixels or size.</summary>
    public int Version { get; protected set; }

    /// <summary>Smooth (bilinear) rather than nearest sampling.</summary>
    public bool Smooth { get; set; } = true;
}
