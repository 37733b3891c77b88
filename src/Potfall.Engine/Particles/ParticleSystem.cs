using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Particles;

/// <summary>
/// An emitter of small short-lived sprites. While playing, each cycle of <see cref="Duration"/> seconds emits
/// <see cref="RateOverTime"/> particles a second plus its <see cref="Bursts"/>; each particle lives its start
/// lifetime, moves with its start speed under gravity (scaled by <see cref="GravityModifier"/>) and
/// <see cref="ForceOverLifetime"/>, and takes its colour and size over its life from the start values times the
/// over-lifetime settings. The runtime advances every enabled system once per frame after Update, by the frame
/// time (unscaled when <see cref="UseUnscaledTime"/>) times <see cref="SimulationSpeed"/>; tests call
/// <see cref="Simulate"/> directly. All random draws come from <see cref="RandomState"/>, so a system with a set
/// state repeats itself exactly.
/// </summary>
public sealed class ParticleSystem : Component, ISlotted
{
    /// <summary>Gravity at a modifier of 1, in world units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    // Larger frames are cut into steps of this length so fast-forwarded systems look spread out.
    private const float MaxStep = 0.05f;

    /// <summary>Seconds per cycle.</summary>
    public float Duration = 5f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping = true;

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>A looping system starts as if it had already run one whole cycle.</summary>
    public bool Prewarm;

    public ParticleRange StartLifetime = 5f;
    public ParticleRange StartSpeed = 5f;
    public ParticleRange StartSize = 1f;

    /// <summary>Start rotation in degrees about the view axis.</summary>
    public ParticleRange StartRotation = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public ParticleRange AngularVelocity = 0f;

    public ColorRange StartColor = Color.White;
    public float GravityModifier;

    /// <summary>Multiplies the time the system is advanced by; 0 freezes it.</summary>
    public float SimulationSpeed = 1f;

    public bool UseUnscaledTime;

    /// <summary>Particles move in world space (they stay behind when the emitter moves) instead of the emitter's.</summary>
    public bool WorldSpace;

    /// <summary>At most this many particles live at once; further emissions are dropped.</summary>
    public int MaxParticles = 1000;

    public bool EmissionEnabled = true;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Default;

    /// <summary>Multiplies the start colour over each particle's life; null for none.</summary>
    public Gradient? ColorOverLifetime;

    /// <summary>Size factor at birth (Min) and at death (Max), blended linearly; (1, 1) leaves the size alone.</summary>
    public ParticleRange SizeOverLifetime = 1f;

    /// <summary>Acceleration in the simulation space, added to gravity.</summary>
    public Vector3 ForceOverLifetime;

    /// <summary>Drawn picture; null draws soft round dots.</summary>
    public Texture? Texture;

    /// <summary>
    /// When not 0, the random state every fresh start (a <see cref="Play"/> with no live particles) begins from;
    /// 0 takes a new state from a process-wide sequence at each fresh start.
    /// </summary>
    public uint RandomState;

    [ThreadStatic] private static uint _sharedState;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private uint _rng = 1u;
    private float _time;
    private double _rateCarry;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private bool _started;

    private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Playing and not paused (particles move; emission may have ended on a one-shot system).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Still emitting in its cycle.</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Emitting or with particles left.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    /// <summary>The live particles, valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Starts (or resumes after <see cref="Pause"/>) playing. A stopped system starts a fresh cycle from its random
    /// state; a prewarmed looping one first runs one whole cycle.
    /// </summary>
    public void Play()
    {
        if (_playing && _paused)
        {
            _paused = false;
            return;
        }
        if (_playing && _emitting)
            return;
        if (!_started || _count == 0)
            ResetRandom();
        _started = true;
        _playing = true;
        _paused = false;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        if (Prewarm && Looping)
            Advance(Duration + StartLifetime.Largest, emit: true);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, else they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _paused = false;
        if (clear)
        {
            _count = 0;
            _playing = false;
        }
    }

    /// <summary>Freezes the system where it is; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (_playing)
            _paused = true;
    }

    /// <summary>Removes every live particle (playing goes on).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count < 0)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative number of particles.");
        if (!_started)
        {
            ResetRandom();
            _started = true;
        }
        for (int i = 0; i < count; i++)
            Spawn(0f);
    }

    /// <summary>
    /// Advances the system by <paramref name="seconds"/> of its own time (simulation speed not applied), in
    /// steps of at most 0.05 s. A paused or stopped system only moves its remaining particles.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Simulated time must be finite and not negative.");
        if (_paused)
            return;
        // Past a whole cycle plus a lifetime the picture no longer depends on the start, so skip the rest.
        float horizon = Math.Max(Duration, 0f) + StartLifetime.Largest + MaxStep;
        if (seconds > horizon)
        {
            if (!(_playing && _emitting && Looping))
            {
                // Everything alive now or still to come in this cycle would have died by then.
                _emitting = false;
                _count = 0;
                _playing = false;
                return;
            }
            seconds = horizon;
        }
        Advance(seconds, emit: true);
        if (_playing && !_emitting && _count == 0)
            _playing = false;
    }

    /// <summary>One frame from the runtime: the frame time times the simulation speed.</summary>
    internal void Step(float frameSeconds)
    {
        float dt = frameSeconds * SimulationSpeed;
        if (dt > 0f && (_playing || _count > 0))
            Simulate(dt);
    }

    protected internal override void OnEnable()
    {
        ParticleRunner.Of(GameObject).Add(this);
        if (PlayOnAwake)
        {
            _playing = false;
            _count = 0;
            _started = false;
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        ParticleRunner.Of(GameObject).Remove(this);
        Stop(clear: true);
    }

    private void Advance(float seconds, bool emit)
    {
        // Equal steps, so rounding never leaves a sliver of a step at the end.
        int steps = (int)MathF.Ceiling(seconds / MaxStep - 1e-3f);
        float dt = steps > 0 ? seconds / steps : 0f;
        for (int s = 0; s < steps; s++)
        {
            AgeParticles(dt);
            if (emit && _playing && _emitting)
                EmitFor(dt);
        }
    }

    private void AgeParticles(float dt)
    {
        // Gravity pulls world-down whichever way the emitter is turned.
        Vector3 gravity = Gravity * GravityModifier;
        if (!WorldSpace && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        Vector3 acceleration = gravity + ForceOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += acceleration * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Refresh(ref p);
            i++;
        }
    }

    /// <summary>Emission for one step: the rate's share (fractions carried over) and the bursts that fall in it.</summary>
    private void EmitFor(float dt)
    {
        float start = _time;
        float end = start + dt;
        if (EmissionEnabled)
        {
            _rateCarry += (double)RateOverTime * dt;
            // The tolerance keeps 10 a second over ten 0.05 s steps from coming out as 4.999... and 4.
            int n = (int)(_rateCarry + 1e-5);
            _rateCarry = Math.Max(0.0, _rateCarry - n);
            // Spread the step's particles over it, so a long step does not bunch them at one point.
            for (int k = 0; k < n; k++)
                Spawn(dt * (k + 0.5f) / n);
            for (int b = 0; b < Bursts.Count; b++)
                FireBurst(Bursts[b], start, Math.Min(end, Duration), end - start);
        }
        _time = end;
        if (_time >= Duration)
        {
            if (Looping)
            {
                _time -= Duration;
                // Bursts at the very start of the next cycle fall in this step's remainder.
                if (EmissionEnabled && _time > 0f)
                {
                    for (int b = 0; b < Bursts.Count; b++)
                        FireBurst(Bursts[b], -1e-6f, _time, _time);
                }
            }
            else
            {
                _emitting = false;
            }
        }
    }

    /// <summary>Fires the burst's repeats whose times lie in (from, to]; the first cycle's time 0 counts from -epsilon.</summary>
    private void FireBurst(in ParticleBurst burst, float from, float to, float stepLength)
    {
        if (from == 0f)
            from = -1e-6f;
        int cycles = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
        float interval = Math.Max(burst.Interval, 1e-4f);
        for (int c = 0; c < cycles; c++)
        {
            float at = burst.Time + c * interval;
            if (at > to || at > Duration)
                break;
            if (at <= from)
                continue;
            if (burst.Probability < 1f && NextFloat() >= burst.Probability)
                continue;
            float preAge = Math.Clamp(to - at, 0f, stepLength);
            for (int k = 0; k < burst.Count; k++)
                Spawn(preAge);
        }
    }

    private void Spawn(float preAge)
    {
        if (_count >= MaxParticles)
            return;
        if (_particles.Length <= _count)
            Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(MaxParticles, 16)));
        ShapePoint(out Vector3 position, out Vector3 direction);
        var p = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.At(NextFloat()),
            Lifetime = StartLifetime.At(NextFloat()),
            StartSize = StartSize.At(NextFloat()),
            StartColor = StartColor.At(NextFloat()),
            Rotation = StartRotation.At(NextFloat()),
            AngularVelocity = AngularVelocity.At(NextFloat()),
        };
        if (WorldSpace)
        {
            p.Position = Transform.TransformPoint(p.Position);
            p.Velocity = Transform.TransformDirection(p.Velocity);
        }
        if (p.Lifetime <= 0f)
            return;
        if (preAge > 0f)
        {
            p.Age = preAge;
            if (p.Age >= p.Lifetime)
                return;
            p.Position += p.Velocity * preAge;
        }
        Refresh(ref p);
        _particles[_count++] = p;
    }

    private void Refresh(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = p.StartSize * SizeOverLifetime.At(t);
        p.Color = ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        var s = Shape;
        switch (s.Kind)
        {
            case ParticleShapeKind.Circle:
                {
                    float angle = NextFloat() * MathF.Tau;
                    float r = s.Radius * MathF.Sqrt(NextFloat());
                    direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                    position = direction * r;
                    break;
                }
            case ParticleShapeKind.Cone:
                {
                    float angle = NextFloat() * MathF.Tau;
                    float r = MathF.Sqrt(NextFloat());
                    var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                    position = radial * (r * s.Radius);
                    float spread = MathF.Tan(Math.Clamp(s.Angle, 0f, 89f) * MathF.PI / 180f) * r;
                    direction = Vector3.Normalize(Vector3.UnitY + radial * spread);
                    break;
                }
            case ParticleShapeKind.Box:
                position = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f);
                direction = Vector3.UnitY;
                break;
            case ParticleShapeKind.Point:
                position = Vector3.Zero;
                direction = RandomDirection();
                break;
            default:
                direction = RandomDirection();
                position = direction * (s.Radius * MathF.Cbrt(NextFloat()));
                break;
        }
        position = position * s.Scale + s.Position;
    }

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float angle = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private void ResetRandom()
    {
        if (RandomState != 0)
        {
            _rng = RandomState;
            return;
        }
        if (_sharedState == 0)
            _sharedState = 0x9E3779B9u;
        _sharedState ^= _sharedState << 13;
        _sharedState ^= _sharedState >> 17;
        _sharedState ^= _sharedState << 5;
        _rng = _sharedState == 0 ? 1u : _sharedState;
    }

    /// <summary>Uniform in [0, 1) from a 32-bit xorshift.</summary>
    private float NextFloat()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
