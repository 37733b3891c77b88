/*
 * Checks emission, ageing, motion, playback control and copying of particle systems by counting
 * and reading live particles at chosen times. Make builds each system with a fixed random state,
 * so runs repeat. Tests then advance it either by hand with Simulate or, where frame time, time
 * scale or simulation speed matters, through ticks of the shared GameRuntime. The expected counts
 * follow from rate, lifetime and burst times, so changing one of these settings means working out
 * the numbers again.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The object stays inactive while it is configured, so activation, and with it PlayOnAwake and
    /// Prewarm, meets the finished settings. The setup callback runs after the defaults and can
    /// override them. With play false the system waits for Play, though Emit still works.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup, bool play = true)
    {
        var go = new GameObject("Effect");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomState = 12345u;
        ps.PlayOnAwake = play;
        ps.StartSpeed = 1f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// At 10 per second, 0.5 s gives 5 particles. After 3 s 30 have been emitted, but those older
    /// than the 1 s lifetime are gone, which leaves 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 10)]
    [InlineData(3f, 10)]
    public void A_steady_rate_keeps_rate_times_lifetime_alive(float seconds, int expected)
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 1f;
            p.Duration = 5f;
        });

        ps.Simulate(seconds);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_fires_at_its_time_in_every_cycle_and_dies_with_its_lifetime()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 0.5f;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.Bursts.Add(new ParticleBurst(0.7f, 5));
        });

        // The clock reads 0.1, 0.6, 0.75 and 1.05 at the four checks. The 30 born at 0 die at 0.5,
        // and the 5 born at 0.7 live until 1.2. The second cycle starts at 1.0 with another 30, so
        // the last check sees both groups.
        ps.Simulate(0.1f);
        Assert.Equal(30, ps.ParticleCount);
        ps.Simulate(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Simulate(0.15f);
        Assert.Equal(5, ps.ParticleCount);
        ps.Simulate(0.3f);
        Assert.Equal(30 + 5, ps.ParticleCount);
    }

    [Fact]
    public void Burst_cycles_repeat_at_their_interval()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 10f;
            p.Duration = 2f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0.1f, 10, Cycles: 3, Interval: 0.2f));
        });
        var counts = new List<int>();

        // The bursts fall at 0.1, 0.3 and 0.5, and a burst due at the very end of a step belongs
        // to that step. The lifetime of 10 s keeps deaths out of the counts.
        for (int i = 0; i < 8; i++)
        {
            ps.Simulate(0.1f);
            counts.Add(ps.ParticleCount);
        }

        Assert.Equal(new[] { 10, 10, 20, 20, 30, 30, 30, 30 }, counts);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_ends_when_the_last_particle_dies()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 1f;
            p.RateOverTime = 20f;
            p.StartLifetime = 0.5f;
        });

        ps.Simulate(0.5f);
        Assert.True(ps.IsEmitting);
        // The clock is now at 1.05, past the duration of 1 s, yet particles born shortly before
        // 1.0 still live, so the system is alive without emitting. By 1.55 the last of them has
        // passed its 0.5 s.
        ps.Simulate(0.55f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        ps.Simulate(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Max_particles_caps_what_lives_at_once()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.MaxParticles = 40;
            p.Bursts.Add(new ParticleBurst(0f, 100));
        });

        ps.Simulate(0.1f);
        // The burst of 100 has already filled the 40 places, so a manual Emit adds nothing either.
        ps.Emit(5);

        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Emit_stop_and_clear_change_the_count_as_told()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 100f;
            p.StartLifetime = 1f;
        }, play: false);

        // The system was never played, so half a second at 100 per second emits nothing.
        ps.Simulate(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        // Particles emitted by hand age even while the system is not playing. The 7 go through 0.2
        // + 0.2 + 0.5 = 0.9 s up to the check after Stop and reach 1.1 s at the next one. Without
        // this first 0.2 s they would still be alive there and the count would stay 27.
        ps.Simulate(0.2f);
        Assert.Equal(7, ps.ParticleCount);

        ps.Play();
        ps.Simulate(0.2f);
        Assert.Equal(7 + 20, ps.ParticleCount);

        ps.Stop();
        // A plain Stop ends emission but lets live particles run out their time. The 20 emitted
        // during play are at most 0.9 s old at the end of this stretch of 0.7 s, so they outlast
        // the first 7.
        ps.Simulate(0.5f);
        Assert.Equal(7 + 20, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        ps.Simulate(0.2f);
        Assert.Equal(20, ps.ParticleCount);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        ps.Simulate(0.1f);
        // With clear set, the particles go at once and IsPlaying turns false without waiting for
        // them to die.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Pause_freezes_particles_until_play_resumes()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 1f;
        });
        ps.Simulate(0.3f);
        // Taken as a copy, so that later simulation can't change the values compared against.
        var before = ps.Particles.ToArray();

        ps.Pause();
        // A full lifetime passes here, so if pausing failed to hold the particles, those present
        // before would have died.
        ps.Simulate(1f);

        Assert.Equal(before, ps.Particles.ToArray());
        ps.Play();
        ps.Simulate(1f);
        Assert.NotEqual(before, ps.Particles.ToArray());
    }

    [Fact]
    public void The_same_random_state_repeats_the_same_particles()
    {
        // Make sets its own random state first and the callback replaces it, so two builds with
        // the same state differ in nothing else.
        ParticleSystem Build(uint state) => Make(p =>
        {
            p.RandomState = state;
            p.StartSpeed = new ParticleRange(1f, 3f);
            p.StartSize = new ParticleRange(0.1f, 0.4f);
            p.StartColor = new ColorRange(Color.Red, Color.Blue);
        });
        var a = Build(7u);
        var b = Build(7u);
        var c = Build(8u);

        a.Simulate(0.7f);
        b.Simulate(0.7f);
        c.Simulate(0.7f);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
        foreach (var p in a.Particles)
        {
            Assert.InRange(p.StartSize, 0.1f, 0.4f);
            // Speed is read back as the length of a vector, so the range of 1 to 3 is widened by
            // 0.01 for rounding.
            Assert.InRange(p.Velocity.Length(), 0.99f, 3.01f);
        }
    }

    [Fact]
    public void Gravity_and_force_accelerate_particles()
    {
        // With a start speed of zero and a point shape, the velocity comes from gravity and force
        // alone. After 1 s that is 2 along x and -9.81 along y, and the fall is near 9.81 / 2 =
        // 4.9; the limit of 4.5 leaves room for the integration method.
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.GravityModifier = 1f;
            p.ForceOverLifetime = new Vector3(2f, 0f, 0f);
            p.Shape = p.Shape with { Kind = ParticleShapeKind.Point };
        }, play: false);
        ps.Emit(1);

        ps.Simulate(1f);

        var v = ps.Particles[0].Velocity;
        Assert.Equal(2f, v.X, 3);
        Assert.Equal(-9.81f, v.Y, 3);
        Assert.True(ps.Particles[0].Position.Y < -4.5f);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_life()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 2f;
            p.StartSize = 2f;
            p.StartColor = new Color(1f, 0.5f, 0.5f);
            p.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetime = new ParticleRange(1f, 0f);
        }, play: false);
        ps.Emit(1);

        // One second of a two-second life is a normalized age of 0.5. Alpha is then halfway from 1
        // to 0, green stays 0.5 x 1, and the size is 2 x 0.5 = 1, the factor running from the
        // range's first value to its second.
        ps.Simulate(1f);

        var particle = ps.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 3);
        Assert.Equal(0.5f, particle.Color.A, 3);
        Assert.Equal(0.5f, particle.Color.G, 3);
        Assert.Equal(1f, particle.Size, 3);
    }

    [Fact]
    public void Prewarm_starts_a_looping_system_full()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 1f;
            p.Duration = 2f;
            p.Prewarm = true;
        });

        // Nothing has been simulated yet, so the full 10 x 1 particles must come from the
        // activation inside Make.
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void The_runtime_advances_systems_by_frame_time_and_simulation_speed()
    {
        var fast = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 5f;
            p.SimulationSpeed = 2f;
        });
        var unscaled = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 5f;
            p.UseUnscaledTime = true;
        });

        // Thirty frames are 0.5 s: the fast system sees 1 s and emits 10, the unscaled one sees
        // 0.5 s and emits 5. With the time scale at zero, the next 0.5 s reaches the unscaled
        // system alone.
        for (int i = 0; i < 30; i++)
            _runtime.Tick(Frame);
        Assert.Equal(10, fast.ParticleCount);
        Assert.Equal(5, unscaled.ParticleCount);

        Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++)
            _runtime.Tick(Frame);
        Assert.Equal(10, fast.ParticleCount);
        Assert.Equal(10, unscaled.ParticleCount);
    }

    [Fact]
    public void A_huge_simulation_speed_fast_forwards_to_the_steady_state()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 1f;
            p.SimulationSpeed = 100000f;
        });

        // This single tick asks for about 1667 s of simulation. Steady state is 20 x 1 particles,
        // give or take one at the edges, and an oldest age above 0.9 shows that the ages are
        // spread over the lifetime rather than all being new.
        _runtime.Tick(Frame);

        Assert.InRange(ps.ParticleCount, 19, 21);
        float oldest = 0f;
        foreach (var p in ps.Particles)
            oldest = Math.Max(oldest, p.Age);
        Assert.True(oldest > 0.9f);
    }

    [Fact]
    public void Disabling_clears_and_enabling_plays_again()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 1f;
        });
        ps.Simulate(0.5f);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        // Enabling starts afresh: the count is the 5 of this half second, with nothing carried
        // over from before.
        ps.Simulate(0.5f);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void A_copied_effect_has_its_own_settings_and_bursts()
    {
        var ps = Make(p => p.Bursts.Add(new ParticleBurst(0f, 3)));

        var copy = GameObject.Instantiate(ps);
        // Adding to the copy's list would show up in the source if the two shared it, which is why
        // the source is checked for a single burst.
        copy.Bursts.Add(new ParticleBurst(0.5f, 4));
        copy.StartColor = Color.Red;

        Assert.Single(ps.Bursts);
        Assert.Equal(Color.White, ps.StartColor.Min);
        Assert.Equal(ps.RandomState, copy.RandomState);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter()
    {
        ParticleSystem Build(bool world) => Make(p =>
        {
            p.WorldSpace = world;
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.StartLifetime = 5f;
            p.Shape = p.Shape with { Kind = ParticleShapeKind.Point };
        }, play: false);
        var world = Build(true);
        var local = Build(false);
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);

        // Positions are stored in the system's own space. The world particle stays at the world
        // origin when its emitter moves. The local one also reads zero, but relative to the
        // emitter, so converting it gives (5, 0, 0).
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), local.Transform.TransformPoint(local.Particles[0].Position));
    }
}
