using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>
/// Bursts when a ball wakes (about three in ten) and whenever one leaves play: copies of the scene's effect
/// templates, tinted to the hue of the ball's material.
/// </summary>
public sealed class BallParticlesController : PlainController
{
    public const float ActivationChance = 0.3f;
    public const float BurstZ = -3f;

    public static readonly int LightColor = Shader.PropertyToID(Material.LightColorProperty);

    /// <summary>Random state for the burst draw; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.BallParticles);

    private readonly List<GameObject> activationParticles = new();

    public IReadOnlyList<GameObject> ActivationParticles => activationParticles;

    public override void ControllerInit()
    {
        base.ControllerInit();
        activationParticles.Clear();
        var holder = TemplateController.GetTemplate(TemplateKeys.BALL_ACTIVATION_PARTICLES);
        if (holder == null)
            return;
        foreach (var child in holder.Transform.Children)
            activationParticles.Add(child.GameObject);
    }

    public void CreateActivationParticles(GameObject ball)
    {
        if (Rng.NextDouble() >= ActivationChance)
            return;
        CreateBursts(ball);
    }

    public void CreateDeactivationParticles(GameObject ball) => CreateBursts(ball);

    private void CreateBursts(GameObject ball)
    {
        if (ball == null || ball.IsDestroyed)
            return;
        var material = ball.GetComponent<Renderer>()?.SharedMaterial;
        var p = ball.Transform.Position;
        foreach (var template in activationParticles)
        {
            if (template == null || template.IsDestroyed)
                continue;
            var clone = GameObject.Instantiate(template);
            if (clone.GetComponent<ParticleSystem>() is { } effect && material != null)
                ColorizeParticleSystem(effect, material);
            clone.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, BurstZ);
            clone.SetActive(true);
        }
    }

    /// <summary>Both ends of the effect's start colour take the hue of the ball's material.</summary>
    public static void ColorizeParticleSystem(ParticleSystem effect, Material ballMaterial)
    {
        var range = effect.StartColor;
        effect.StartColor = new ColorRange(ApplyMaterialHue(range.Min, ballMaterial), ApplyMaterialHue(range.Max, ballMaterial));
    }

    /// <summary>The colour with its hue replaced by the hue of the material's light colour (opaque); unchanged without one.</summary>
    public static Color ApplyMaterialHue(Color color, Material ballMaterial)
    {
        if (!ballMaterial.HasProperty(LightColor))
            return color;
        var (_, s, v) = ColorHsv.ToHsv(color);
        var (hue, _, _) = ColorHsv.ToHsv(ballMaterial.GetColor(LightColor));
        var tinted = ColorHsv.FromHsv(hue, s, v);
        return new Color(tinted.R, tinted.G, tinted.B, 1f);
    }
}
