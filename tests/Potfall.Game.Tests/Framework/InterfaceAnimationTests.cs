/*
 * Checks timed interface effects by stepping simulated time and reading the scale, position,
 * colour, speed or rotation they leave behind. Each test creates its harness first, since the
 * effects advance only with its steps, then builds a small object and starts one effect. The step
 * lengths are chosen to land inside a phase or past its end.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class InterfaceAnimationTests
{
    [Fact]
    public void Pressing_during_the_release_jumps_it_to_the_end_first()
    {
        using var game = new GameHarness();
        var button = RectTransform.Create("Button").GameObject.AddComponent<ButtonScaleAnimator>();
        // The handlers are called directly and without event data, so they must not read it.
        button.OnPointerDown(null!);
        game.StepSeconds(0.2f);
        button.OnPointerUp(null!);
        // Two frames leave the release unfinished, so the next press has something to interrupt.
        game.Step(2);
        Assert.True(button.Transform.LocalScale.X < 1f);

        button.OnPointerDown(null!);

        // The release completed at once: the press starts from the initial scale.
        game.Step();
        Assert.InRange(button.Transform.LocalScale.X, 0.9f, 1f);
        // Continuing from the half-released scale would leave it close to 0.9; above 0.95 after
        // one frame means the press began from 1.
        Assert.True(button.Transform.LocalScale.X > 0.95f);
        game.StepSeconds(0.1f);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Playing_the_heartbeat_twice_leaves_one_running_and_a_cycle_lasts_one_point_nine_seconds()
    {
        using var game = new GameHarness();
        var button = RectTransform.Create("Button").GameObject.AddComponent<ButtonScaleAnimator>();

        button.PlayHeartbeatAnimation();
        int afterOne = Potfall.Engine.Tweening.Tweens.ActiveCount;
        button.PlayHeartbeatAnimation();
        game.Step();

        // An equal count means the second call replaced the first heartbeat; stacking them would
        // raise it and leave two tweens fighting over the scale.
        Assert.Equal(afterOne, Potfall.Engine.Tweening.Tweens.ActiveCount);
        game.StepSeconds(0.9f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        game.StepSeconds(0.4f);
        Assert.True(button.Transform.LocalScale.X < 1f);
        button.StopAnimations();
        // Stopping freezes the scale where it is and does not reset it to 1, so the value is read
        // first and compared later.
        float stopped = button.Transform.LocalScale.X;
        game.StepSeconds(1f);
        Assert.Equal(stopped, button.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(false, 120f, -120f)]
    [InlineData(true, -120f, 120f)]
    public void Top_slide_mirrors_about_the_anchor_line(bool show, float startY, float endY)
    {
        using var game = new GameHarness();
        var panel = RectTransform.Create("Panel");
        panel.AnchoredPosition = new Vector2(0f, 120f);

        AnimationBuilder.CreateTopAnimation(panel, show);
        // Read before a step, so the builder itself must place the panel. Hiding goes from 120 to
        // -120; showing jumps to -120 and slides back to 120.
        Assert.Equal(startY, panel.AnchoredPosition.Y);
        game.StepSeconds(0.45f);

        Assert.Equal(endY, panel.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Showing_an_image_always_ends_on_opaque_white()
    {
        using var game = new GameHarness();
        var image = RectTransform.Create("Icon").GameObject.AddComponent<Image>();
        // Starts red to show that the fade ends on white and does not keep the image's own tint.
        image.Color = new Potfall.Engine.Rendering.Color(1f, 0f, 0f, 1f);

        AnimationBuilder.CreateAlphaAnimation(image.GameObject, true);
        game.StepSeconds(0.45f);

        Assert.Equal(Potfall.Engine.Rendering.Color.White, image.Color);
    }

    [Fact]
    public void Particles_switched_off_during_the_fast_forward_keep_their_speed()
    {
        using var game = new GameHarness();
        var holder = new GameObject("Effect");
        // Inactive while it is put together, so the fast-forward cannot start before the particles
        // and their speed of 2 are set.
        holder.SetActive(false);
        var particles = holder.AddComponent<ParticleSystem>();
        particles.SimulationSpeed = 2f;
        var play = holder.AddComponent<ParticlesPlayTime>();
        play.particles = particles;

        holder.SetActive(true);
        Assert.Equal(100000f, particles.SimulationSpeed);
        game.StepSeconds(0.05f);
        // Only 0.05 seconds in, the fast-forward is still running, so switching off has to restore
        // the speed.
        holder.SetActive(false);

        Assert.Equal(2f, particles.SimulationSpeed);
        // If 100000 had been remembered as the normal speed, this second run would end on it
        // instead of 2.
        holder.SetActive(true);
        game.StepSeconds(0.15f);
        Assert.Equal(2f, particles.SimulationSpeed);
    }

    [Fact]
    public void A_spinner_turns_three_hundred_sixty_degrees_a_second_clockwise_seen_from_the_camera()
    {
        using var game = new GameHarness();
        var spinner = new GameObject("Spinner").AddComponent<Spinner>();
        game.Step();
        var before = spinner.Transform.LocalRotation;

        game.StepSeconds(0.25f);

        // Taken relative to the rotation before, this is a quarter second at 360 degrees, so 90
        // degrees; clockwise it carries 1,0 to 0,-1.
        var turned = Quaternion.Inverse(before) * spinner.Transform.LocalRotation;
        var right = Vector3.Transform(Vector3.UnitX, turned);
        Assert.Equal(0f, right.X, 1);
        Assert.Equal(-1f, right.Y, 1);
    }
}
