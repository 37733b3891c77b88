using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Input;

/// <summary>The trail a moving pin can leave: a copy of the scene's trail template riding on the pin.</summary>
public static class KeyParticle
{
    /// <summary>A switched-on copy under the pin's rod, moved along the rod's own x; none without a template or a rod.</summary>
    public static GameObject? Create(GameObject? template, PinObject pinObject, float localXOffset)
    {
        var rod = pinObject.pin;
        if (template == null || template.IsDestroyed || rod == null || rod.IsDestroyed)
            return null;
        var copy = GameObject.Instantiate(template, rod);
        copy.Transform.LocalPosition += Vector3.Transform(Vector3.UnitX * localXOffset, copy.Transform.LocalRotation);
        copy.SetActive(true);
        return copy;
    }
}
