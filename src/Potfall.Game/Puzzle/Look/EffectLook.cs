using Potfall.Engine.Core;
using Potfall.Engine.Particles;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// Gives an effect template of a level file its particle system when a copy of it first comes on, so the file
/// names the effect and the table says how it looks.
/// </summary>
public sealed class EffectLook : Component
{
    public PuzzleEffect effect = PuzzleEffect.FlowerIn;

    protected override void Awake()
    {
        if (GetComponent<ParticleSystem>() != null)
            return;
        PuzzleEffects.Dress(GameObject, effect);
    }
}
