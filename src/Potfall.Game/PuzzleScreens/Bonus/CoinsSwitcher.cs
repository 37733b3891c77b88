using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.PuzzleScreens.Bonus;

/// <summary>Images that show the coin of the gallery the prize goes to (one sprite per gallery id).</summary>
public sealed class CoinsSwitcher
{
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    public List<Image> images = new();
}
