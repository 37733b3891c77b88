/*
 * Numbers the entries of TemplateController's map; the values must stay distinct, or one template
 * would replace another under the same key.
 */
namespace Potfall.Game.Puzzle.Level;

/// <summary>Keys of the template registry.</summary>
public static class TemplateKeys
{
    public const int BALL_TEMPLATES = 0;
    public const int BALL_ACTIVATION_PARTICLES = 1;
    public const int BALL_DEACTIVATION_PARTICLES = 2;
    public const int TRAIL_PARTICLE = 3;
    public const int BALL_MODELS = 4;
    public const int BALL_INACTIVE = 5;
    public const int BALL_SIMULATED = 6;
}
