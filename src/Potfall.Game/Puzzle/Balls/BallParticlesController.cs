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
/// templates, tinted to the hue of the colour the ball shows.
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
        var renderer = ball.GetComponent<Renderer>();
        var shown = renderer != null ? ShownLightColor(renderer) : null;
        var p = ball.Transform.Position;
        foreach (var template in activationParticles)
        {
            if (template == null || template.IsDestroyed)
                continue;
            var clone = GameObject.Instantiate(template);
            if (clone.GetComponent<ParticleSystem>() is { } effect && shown is { } light)
                ColorizeParticleSystem(effect, light);
            clone.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, BurstZ);
            clone.SetActive(true);
        }
    }

    /// <summary>
    /// The lit colour the ball shows: its own colour override when it has one, else its material's; null when
    /// neither has one. Plain balls share one material, so the override is what tells them apart.
    /// </summary>
    public static Color? ShownLightColor(Renderer renderer)
    {
        if (renderer.HasPropertyBlock)
        {
            var block = new MaterialPropertyBlock();
            renderer.GetPropertyBlock(block);
            if (block.HasProperty(BallColorsController.LColor))
                return block.GetColor(BallColorsController.LColor);
        }
        var material = renderer.SharedMaterial;
        return material != null && material.HasProperty(LightColor) ? material.GetColor(LightColor) : null;
    }

    /// <summary>Both ends of the effect's start colour take the hue of the ball's colour.</summary>
    public static void ColorizeParticleSystem(ParticleSystem effect, Color ballColor)
    {
        var range = effect.StartColor;
        effect.StartColor = new ColorRange(ApplyMaterialHue(range.Min, ballColor), ApplyMaterialHue(range.Max, ballColor));
    }

    /// <summary>The colour with its hue replaced by the ball colour's hue, opaque.</summary>
    public static Color ApplyMaterialHue(Color color, Color ballColor)
    {
        var (_, s, v) = ColorHsv.ToHsv(color);
        var (hue, _, _) = ColorHsv.ToHsv(ballColor);
        var tinted = ColorHsv.FromHsv(hue, s, v);
        return new Color(tinted.R, tinted.G, tinted.B, 1f);
    }
}
