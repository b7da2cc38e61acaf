using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Puffs of smoke, flame or dust drawn as camera-facing squares. Particles live in world space, so
/// they stay behind when the emitter moves on. Its randomness is cosmetic and its own.
/// </summary>
public sealed class ParticleSystem : Component, IWorldDrawable
{
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
    }

    Particle[] particles = Array.Empty<Particle>();
    Random random = new(1);
    int seed = 1;
    float emitCarry;

    /// <summary>Most particles alive at once; older ones make room for new ones.</summary>
    public int Capacity { get; set; } = 128;
    public float Lifetime { get; set; } = 1.5f;
    public float StartSize { get; set; } = 0.4f;
    public float EndSize { get; set; } = 1.6f;
    public Color StartColor { get; set; } = new(0.85f, 0.85f, 0.85f, 0.7f);
    public Color EndColor { get; set; } = new(0.9f, 0.9f, 0.9f, 0f);

    /// <summary>Starting velocity in world space, plus a random spread of up to <see cref="Spread"/> m/s.</summary>
    public Vector3 StartVelocity { get; set; } = new(0f, 0.8f, 0f);
    public float Spread { get; set; } = 0.6f;

    /// <summary>Reads <see cref="StartVelocity"/> in the emitter's own axes (exhaust flames), not the world's.</summary>
    public bool LocalVelocity { get; set; }

    /// <summary>Share of velocity lost per second.</summary>
    public float Damping { get; set; } = 1.2f;

    /// <summary>Particles per second emitted continuously from the object's position while <see cref="Emitting"/>.</summary>
    public float EmissionRate { get; set; }
    public bool Emitting { get; set; } = true;

    /// <summary>Seed of this system's own cosmetic random source; read back, so a template keeps it.</summary>
    public int Seed
    {
        get => seed;
        set { seed = value; random = new Random(value); }
    }

    public int AliveCount { get; private set; }

    /// <summary>Position of particle <paramref name="index"/> (0 … <see cref="AliveCount"/> − 1).</summary>
    public Vector3 PositionOf(int index) => particles[index].Position;

    /// <summary>Emits at the object's position.</summary>
    public void Emit(int count) => Emit(Transform.Position, count);

    public void Emit(Vector3 position, int count)
    {
        Reserve();
        var start = LocalVelocity ? Vector3.Transform(StartVelocity, Transform.Rotation) : StartVelocity;
        for (int n = 0; n < count; n++)
        {
            int slot = AliveCount < particles.Length ? AliveCount++ : Oldest();
            particles[slot] = new Particle
            {
                Position = position,
                Velocity = start + RandomDirection() * Spread * (float)random.NextDouble(),
                Age = 0f,
                Life = Lifetime * (0.75f + 0.5f * (float)random.NextDouble()),
            };
        }
    }

    public void Clear() => AliveCount = 0;

    // Room for the particles is made as the system is made (a copy kept for later gets it too) and
    // checked in its first frame, behind the loading, not at the first puff in the race.
    protected internal override void Awake() => Reserve();
    protected internal override void Start() => Reserve();

    protected internal override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (Emitting && EmissionRate > 0f)
        {
            emitCarry += EmissionRate * dt;
            int n = (int)emitCarry;
            if (n > 0) { emitCarry -= n; Emit(n); }
        }
        float keep = MathF.Max(0f, 1f - Damping * dt);
        for (int i = 0; i < AliveCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Position += p.Velocity * dt;
            p.Velocity *= keep;
            i++;
        }
    }

    public void Draw(IWorldPainter painter)
    {
        float maxSize = Engine.TryGet<ParticleBudget>()?.MaxSize ?? float.PositiveInfinity;
        for (int i = 0; i < AliveCount; i++)
        {
            var p = particles[i];
            float t = p.Life > 0f ? p.Age / p.Life : 1f;
            float size = MathF.Min(StartSize + (EndSize - StartSize) * t, maxSize);
            painter.DrawBillboard(p.Position, size, Color.Lerp(StartColor, EndColor, t));
        }
    }

    /// <summary>How many may live at once: the capacity, cut to the budget's share.</summary>
    int Room => Math.Max(1, Math.Min(Capacity, Engine.TryGet<ParticleBudget>()?.MaxPerSystem ?? int.MaxValue));

    void Reserve()
    {
        int room = Room;
        if (particles.Length != room)
        {
            var grown = new Particle[room];
            AliveCount = Math.Min(AliveCount, grown.Length);
            Array.Copy(particles, grown, Math.Min(particles.Length, AliveCount));
            particles = grown;
        }
    }

    int Oldest()
    {
        int oldest = 0;
        for (int i = 1; i < AliveCount; i++)
            if (particles[i].Age > particles[oldest].Age) oldest = i;
        return oldest;
    }

    Vector3 RandomDirection()
    {
        var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
