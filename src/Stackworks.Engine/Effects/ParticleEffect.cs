using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Effects;

/// <summary>
/// A small particle emitter: a burst on play and/or a steady rate while playing; particles fly out from the object
/// in a cone around its up axis, fall with gravity, shrink or grow and fade from start to end colour.
/// The particle buffer is sized once, so playing allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    // Looks only: a source of its own, so effects never shift the game's seeded random sequence.
    private static readonly Random looks = new(7919);

    private static readonly List<ParticleEffect> live = new(32);

    static ParticleEffect() => EngineReset.RegisterScene(live.Clear);

    /// <summary>Every enabled emitter on an active object (what the window host draws).</summary>
    public static List<ParticleEffect> All => live;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playTime;

    /// <summary>Upper limit of live particles.</summary>
    public int MaxParticles { get; set; } = 32;

    /// <summary>Particles emitted at once on <see cref="Play"/>.</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds the emitter emits after <see cref="Play"/>; 0 or less emits until stopped (with a rate).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Lifetime { get; set; } = 0.8f;

    public float Speed { get; set; } = 3f;

    /// <summary>Half-angle of the emission cone around the object's up axis, in degrees.</summary>
    public float Spread { get; set; } = 35f;

    public Vector3 Gravity { get; set; } = new(0f, -6f, 0f);

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.05f;

    /// <summary>Colours as RGBA 0..1.</summary>
    public Vector4 StartColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    public Vector4 EndColor { get; set; } = new(1f, 0.85f, 0.2f, 0f);

    /// <summary>Sprite drawn for each particle ("Atlas/pack/name" form), or empty for a plain dot.</summary>
    public string Sprite { get; set; } = "";

    public bool isPlaying { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsRunning => isPlaying || count > 0;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The colour of a particle at its age.</summary>
    public Vector4 ColorOf(in Particle p) => Vector4.Lerp(StartColor, EndColor, p.Progress);

    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    /// <summary>Starts emitting (again): a burst now, then the rate for the duration.</summary>
    public void Play()
    {
        EnsureBuffer();
        isPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        for (int i = 0; i < Burst; i++)
            Emit();
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Advances the particles by <paramref name="seconds"/> (the frame calls it with the frame time).</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
            return;
        if (isPlaying)
        {
            playTime += seconds;
            if (Rate > 0f)
            {
                emitDebt += Rate * seconds;
                while (emitDebt >= 1f)
                {
                    emitDebt -= 1f;
                    Emit();
                }
            }
            if (Duration > 0f && playTime >= Duration)
            {
                if (Loop)
                    Play();
                else
                    isPlaying = false;
            }
        }
        for (int i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += Gravity * seconds;
            p.Position += p.Velocity * seconds;
        }
    }

    protected override void OnEnable()
    {
        live.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        live.Remove(this);
        isPlaying = false;
        count = 0;
    }

    protected override void Update() => Simulate(EngineTime.DeltaTime);

    private void EnsureBuffer()
    {
        int max = Math.Max(1, MaxParticles);
        if (particles.Length != max)
        {
            particles = new Particle[max];
            count = 0;
        }
    }

    private void Emit()
    {
        if (count >= particles.Length)
            return;
        float spread = Spread * MathF.PI / 180f;
        float tilt = Range(0f, spread);
        float turn = Range(0f, 2f * MathF.PI);
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
        Vector3 direction = transform.TransformDirection(local);
        particles[count++] = new Particle
        {
            Position = transform.position,
            Velocity = direction * Speed * Range(0.7f, 1.1f),
            Lifetime = Lifetime * Range(0.8f, 1.2f),
            Size = StartSize,
        };
    }

    private static float Range(float min, float max) => min + (max - min) * (float)looks.NextDouble();
}
