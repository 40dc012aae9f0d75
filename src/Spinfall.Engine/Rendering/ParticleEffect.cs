using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// Camera-facing particles from a fixed pool: a burst when played and/or a steady stream, each flying
/// off in a cone around <see cref="Direction"/>, pulled by <see cref="Gravity"/>, changing size and
/// colour over its life. Simulated after the frame's updates; nothing is allocated while it runs.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int DefaultCapacity = 128;

    private static readonly Gradient FadeOut = Gradient.Between(Color.White, Color.White.WithAlpha(0f));

    // Made once the capacity is known: a pooled effect's copies set theirs as they are built, and making the default
    // pool first doubled what a scene load allocated for them.
    private Particle[] particles = [];
    private int capacity = DefaultCapacity;
    private int alive;
    private float emitted;
    private float emitTime;
    private uint rng = 0x9E3779B9u;

    /// <summary>Most particles alive at once; setting it empties the pool.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            capacity = value;
            ArrayShelf<Particle>.Of(World).Give(particles);
            particles = [];
            alive = 0;
        }
    }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of steady emission after <see cref="Play"/> (ignored when looping).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Keeps the steady stream going until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; }

    /// <summary>Calls <see cref="Play"/> in the effect's first frame.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Shortest life in seconds; each particle lives a random time up to <see cref="LifetimeMax"/>.</summary>
    public float LifetimeMin { get; set; } = 0.8f;

    /// <summary>Longest life in seconds.</summary>
    public float LifetimeMax { get; set; } = 1.2f;

    /// <summary>Slowest start speed in world units per second; each particle gets a random one up to <see cref="SpeedMax"/>.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed in world units per second.</summary>
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Main direction of flight in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone of flight directions; 180 sends particles every way.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start at random points within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Width of a particle in world units at birth; it changes linearly to <see cref="EndSize"/> at death.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Width of a particle at death.</summary>
    public float EndSize { get; set; }

    /// <summary>Colour over a particle's life, 0 at birth, 1 at death.</summary>
    public Gradient ColorOverLife { get; set; } = FadeOut;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Drawn with additive blending (glows, sparks) instead of alpha blending.</summary>
    public bool Additive { get; set; }

    /// <summary>Index of the sprite each particle shows in the atlas the renderer provides; -1 for a plain square.</summary>
    public int SpriteIndex { get; set; } = -1;

    /// <summary>Seeds the effect's own random numbers, so effects never draw from the game's.</summary>
    public int Seed
    {
        set => rng = (uint)value | 1u;
    }

    /// <summary>Whether the steady stream is running.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsPlaying => IsEmitting || alive > 0;

    /// <summary>Particles alive now; the first this many of the pool.</summary>
    public int AliveCount => alive;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Width of a particle at its age.</summary>
    public float SizeAt(in Particle particle) => StartSize + (EndSize - StartSize) * particle.NormalizedAge;

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorAt(in Particle particle) => ColorOverLife.Evaluate(particle.NormalizedAge);

    /// <summary>Emits the burst and starts the steady stream.</summary>
    public void Play()
    {
        IsEmitting = true;
        emitTime = 0f;
        emitted = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => alive = 0;

    /// <summary>Takes the particle pool now (from the world's shelf when it holds one), so that the first play allocates nothing.</summary>
    public void Reserve()
    {
        if (particles.Length != capacity)
        {
            var shelf = ArrayShelf<Particle>.Of(World);
            shelf.Give(particles);
            particles = shelf.Take(capacity);
        }
    }

    /// <summary>
    /// Emits <paramref name="count"/> particles now; beyond the pool's capacity the rest are dropped, and in a world
    /// that nothing draws all of them (the effect still plays and stops on time).
    /// </summary>
    public void Emit(int count)
    {
        if (!World.IsDrawn)
        {
            return;
        }

        Reserve();
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction);
        axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        for (var i = 0; i < count && alive < particles.Length; i++)
        {
            ref var p = ref particles[alive++];
            p.Position = origin + RandomInBall() * EmitRadius;
            p.Velocity = RandomInCone(axis) * Lerp(SpeedMin, SpeedMax, NextFloat());
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Lerp(LifetimeMin, LifetimeMax, NextFloat()));
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Reserve();

    /// <inheritdoc/>
    internal override void PrepareAhead() => Reserve();

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (World.IsDrawn)
        {
            Simulate(World.Time.DeltaTime);
        }
        else if (IsEmitting)
        {
            // Nobody draws this world, so no particle ever lives in it: only the stream's end is kept to time.
            KeepStreamTime(World.Time.DeltaTime);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(World).ParticleList.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ReferenceLists.RemoveReference(RenderScene.Of(World).ParticleList, this);

    /// <summary>The pool goes back on the world's shelf, for the next effect of its size (a reload's copies).</summary>
    protected internal override void OnDestroy()
    {
        ArrayShelf<Particle>.Of(World).Give(particles);
        particles = [];
        alive = 0;
    }

    internal void Simulate(float dt)
    {
        var gravity = Gravity * dt;
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = alive - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
        }

        if (IsEmitting)
        {
            EmitStream(dt);
        }
    }

    private void EmitStream(float dt)
    {
        dt = KeepStreamTime(dt);
        emitted += EmissionRate * dt;
        var whole = (int)emitted;
        emitted -= whole;
        Emit(whole);
    }

    /// <summary>Moves the stream's clock on by <paramref name="dt"/>, ending it at its duration; the time it ran.</summary>
    private float KeepStreamTime(float dt)
    {
        if (!Looping && emitTime + dt >= Duration - 1e-4f)
        {
            dt = MathF.Max(0f, Duration - emitTime);
            IsEmitting = false;
        }

        emitTime += dt;
        return dt;
    }

    private Vector3 RandomInCone(Vector3 axis)
    {
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        var cos = Lerp(cosMax, 1f, NextFloat());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (sinPhi, cosPhi) = MathF.SinCos(NextFloat() * 2f * MathF.PI);
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * cosPhi + v * sinPhi) * sin;
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var p = new Vector3(NextFloat(), NextFloat(), NextFloat()) * 2f - Vector3.One;
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private float NextFloat()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / (1 << 24));
    }
}
