using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.Puzzle.Pins;

/// <summary>One pin skin of the catalogue: its kind, its shop picture and its model template.</summary>
public sealed class PinVisualData
{
    public PinTypes pinTypes;
    public Sprite? pinSprite;
    public GameObject? pinObject;
}
