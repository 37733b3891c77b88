/*
 * Covers the colour and the life of ball bursts at three levels. Pure colour cases go through
 * ApplyMaterialHue, then ShownLightColor is asked which colour a renderer really shows, and
 * finally whole bursts are thrown from registered templates. The burst tests share two helpers:
 * Templates sets up the effects and the controller, and LooseEffects counts the copies lying in
 * the scene. Templates must run before a ball leaves play or a particles controller is
 * initialised, since the templates have to be registered by then.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Ball bursts: copies of the effect templates in the hue of the ball's shown colour, where the ball was.</summary>
public sealed class BallBurstTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Material Lit(Color light)
    {
        var material = new Material("lit");
        material.SetColor(Material.LightColorProperty, light);
        return material;
    }

    /// <summary>
    /// The result joins the ball's hue to the effect's saturation and value, and alpha always
    /// becomes 1 here. In the second row the effect has saturation 0.5 and value 1, so a green hue
    /// gives (0.5, 1, 0.5), and the ball's own darker shade plays no part.
    /// </summary>
    public static readonly TheoryData<Color, Color, Color> Hues = new()
    {
        // effect colour, the ball's colour, result
        { new Color(0f, 0f, 0.5f, 0.3f), new Color(1f, 0f, 0f), new Color(0.5f, 0f, 0f, 1f) },
        { new Color(1f, 0.5f, 0.5f), new Color(0.2f, 0.8f, 0.2f), new Color(0.5f, 1f, 0.5f, 1f) },
        // a grey has no saturation to carry the hue
        { new Color(0.6f, 0.6f, 0.6f, 0.5f), new Color(0f, 0f, 1f), new Color(0.6f, 0.6f, 0.6f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Hues))]
    public void An_effect_colour_takes_the_hue_of_the_balls_colour_and_keeps_its_own_shade(Color colour, Color ball, Color expected)
    {
        var result = BallParticlesController.ApplyMaterialHue(colour, ball);

        Assert.Equal(expected.R, result.R, 3);
        Assert.Equal(expected.G, result.G, 3);
        Assert.Equal(expected.B, result.B, 3);
        Assert.Equal(expected.A, result.A, 3);
    }

    [Fact]
    public void The_burst_hue_is_the_colour_the_ball_shows_not_the_material_its_plain_neighbours_share()
    {
        var shared = Lit(new Color(1f, 0f, 0f));
        var green = new GameObject("green ball");
        var plain = new GameObject("plain ball");
        var unlit = new GameObject("unlit ball");
        var greenRenderer = MeshRenderer.AddPrimitive(green, PrimitiveShape.Sphere, shared);
        var plainRenderer = MeshRenderer.AddPrimitive(plain, PrimitiveShape.Sphere, shared);
        var unlitRenderer = MeshRenderer.AddPrimitive(unlit, PrimitiveShape.Sphere, new Material("plain"));
        // The override goes on one renderer only. Green and plain hold the same Material instance,
        // so reading just the material would report red for both, and writing the green into it
        // would recolour the plain ball too.
        var block = new MaterialPropertyBlock();
        block.SetColor(BallColorsController.LColor, new Color(0.1f, 0.9f, 0.1f));
        greenRenderer.SetPropertyBlock(block);

        Assert.Equal(new Color(0.1f, 0.9f, 0.1f), BallParticlesController.ShownLightColor(greenRenderer));
        Assert.Equal(new Color(1f, 0f, 0f), BallParticlesController.ShownLightColor(plainRenderer));
        // Nothing to take a hue from: the burst keeps the template's colours.
        Assert.Null(BallParticlesController.ShownLightColor(unlitRenderer));
    }

    /// <summary>Two effect templates registered as the scene registers them, and a balls controller that reads them.</summary>
    private (GameObject Holder, BallsController Balls) Templates()
    {
        var holder = new GameObject("BallActivationParticles");
        // The holder is switched off and the templates sit beneath it, so LooseEffects, which
        // looks at active root objects, never counts a template as a burst.
        holder.SetActive(false);
        PuzzleEffects.Template(holder.Transform, "Sparks", PuzzleEffect.BallBurst);
        PuzzleEffects.Template(holder.Transform, "Trail", PuzzleEffect.MoveTrail);
        TemplateController.AddTemplate(TemplateKeys.BALL_ACTIVATION_PARTICLES, holder);
        var balls = new BallsController();
        // Initialised only after AddTemplate, so the templates are there to be found. The caller
        // owns the controller and ends it with ControllerDestroy.
        balls.ControllerInit();
        return (holder, balls);
    }

    /// <summary>
    /// Looks at roots only, so an effect parented to another object is not counted. OfType drops
    /// the nulls that GetComponent gives for roots without a particle system.
    /// </summary>
    private List<ParticleSystem> LooseEffects() =>
        _world.Runtime.RootObjects.Where(o => !o.IsDestroyed && o.ActiveSelf).Select(o => o.GetComponent<ParticleSystem>()).OfType<ParticleSystem>().ToList();

    [Fact]
    public void A_ball_leaving_play_throws_a_tinted_copy_of_every_template_in_front_of_it_and_the_copies_clear_away()
    {
        var (holder, balls) = Templates();
        var template = holder.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;
        var before = template.StartColor;
        var ball = _world.Ball(1.5f, 2f);
        // The shared material is red; the ball's own override paints it green.
        var red = Lit(new Color(1f, 0f, 0f));
        var green = new Color(0.2f, 0.8f, 0.2f);
        var block = new MaterialPropertyBlock();
        block.SetColor(BallColorsController.LColor, green);
        MeshRenderer.AddPrimitive(ball.GameObject, PrimitiveShape.Sphere, red).SetPropertyBlock(block);
        _world.Step();

        // The test makes no call to the balls controller for the burst; one made in Templates has
        // to be alive at this moment for copies to appear.
        ball.DeactivateBall();

        var copies = LooseEffects();
        // One copy for each of the two templates, Sparks and Trail.
        Assert.Equal(2, copies.Count);
        foreach (var copy in copies)
        {
            Assert.Equal(new Vector3(1.5f, 2f, BallParticlesController.BurstZ), copy.Transform.Position);
            // A start colour is a range, so both ends must carry the green hue; tinting only one
            // would let particles drift back towards the template's colour.
            foreach (var end in new[] { copy.StartColor.Min, copy.StartColor.Max })
                Assert.Equal(ColorHsv.ToHsv(green).H, ColorHsv.ToHsv(end).H, 3);
        }
        // The templates stay as they were for the next ball.
        Assert.Equal(before, template.StartColor);

        // The wait is the BallBurst lifetime plus a little slack, so only the Sparks copy is
        // checked. Matching by prefix allows for anything added to the name when it was copied.
        _world.StepSeconds(PuzzleEffects.LifeSeconds(PuzzleEffect.BallBurst) + 0.1f);
        Assert.DoesNotContain(LooseEffects(), e => e.Name.StartsWith("Sparks", StringComparison.Ordinal));
        balls.ControllerDestroy();
    }

    [Fact]
    public void About_three_wakes_in_ten_show_a_burst()
    {
        var (holder, balls) = Templates();
        // With the second template gone each burst leaves exactly one effect, so the count below
        // equals the number of wakes that showed one. Destruction takes effect with the step,
        // which therefore comes before the new controller is initialised.
        GameObject.Destroy(holder.Transform.GetChild(1).GameObject);
        _world.Step();
        var particles = new BallParticlesController();
        particles.ControllerInit();
        var ball = _world.Ball(0f, 0f);

        for (int i = 0; i < 1000; i++)
            particles.CreateActivationParticles(ball.GameObject);

        // A chance of 0.3 over 1000 calls gives 300 on average with a standard deviation of about
        // 14.5, and the range allows 40 either way. No step runs between the calls and the count,
        // so no copy has expired.
        Assert.InRange(LooseEffects().Count, 260, 340);
        balls.ControllerDestroy();
    }
}
