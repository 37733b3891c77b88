namespace Potfall.Game.Puzzle.Look;

/// <summary>What is painted on a skin's surface; the painter turns each into texels.</summary>
public enum SkinPattern
{
    Plain,
    Stripes,
    Swirl,
    Band,
    Hearts,
    Bands,
    Seeds,
    Rainbow,
    Icing,
    Stars,
    Checks,
    Ornament,
    Zigzag,
    Seams,
    TennisSeam,
    Berry,
    BigHeart,
    Tiles,
    Mushroom,
    Crown,
    Sprinkles,
    BearFace,
    Smile,
    Rings,
    Dots,
    Scales,
}
