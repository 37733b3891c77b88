using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Pins;

/// <summary>The catalogue of pin skins, authored with the scene.</summary>
public sealed class PinsVisualData : Component
{
    public List<PinVisualData> pinData = new();

    public GameObject? GetPinModelObject(PinTypes type)
    {
        foreach (var row in pinData)
            if (row.pinTypes == type)
                return row.pinObject;
        return null;
    }

    /// <summary>The skin's shop picture; painted on first use, since only the skin shop asks.</summary>
    public Sprite? GetPinSprite(PinTypes type)
    {
        foreach (var row in pinData)
            if (row.pinTypes == type)
                return row.pinSprite ??= SkinLooks.PinPicture(type);
        return null;
    }
}
