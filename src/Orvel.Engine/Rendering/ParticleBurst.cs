using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// A pool of simple particles: <see cref="Emit(int)"/> throws some out from the object's position;
/// they fly under gravity, shrink and fade over their life, in game time (Update). The pool is
/// allocated once; emitting beyond <see cref="Capacity"/> replaces the oldest.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    // Made with the object (pooled copies are built inactive and would otherwise make it on their first showing).
    private Particle[] pool = new Particle[64];
    private int count;
    private uint seed = 0x9E3779B9u;
    private int capacity = 64;

    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = value;
            EnsurePool();
        }
    }

    /// <summary>Launch speed range in world units per second.</summary>
    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 5f;

    /// <summary>Life range in seconds.</summary>
    public float MinLife { get; set; } = 0.4f;

    public float MaxLife { get; set; } = 0.8f;

    /// <summary>Start size (diameter) in world units; particles shrink to <see cref="EndSizeFactor"/> of it.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSizeFactor { get; set; } = 0.2f;

    /// <summary>World units per second squared, y up (negative falls).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.8f);

    /// <summary>Launch directions: degrees either side of <see cref="Direction"/> (180 = all round).</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>Centre launch direction in degrees (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Second colour; each particle picks between <see cref="Renderer.Color"/> and this.</summary>
    public Color SecondColor { get; set; } = Color.White;

    /// <summary>Draws each particle as this sprite instead of a dot when set.</summary>
    public string Sprite { get; set; } = string.Empty;

    public int ActiveCount => count;

    /// <summary>Live particles, valid until the next Update or Emit.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Emits at the object's position.</summary>
    public void Emit(int n) => Emit(n, Transform.Position);

    /// <summary>Emits <paramref name="n"/> particles at a world position.</summary>
    public void Emit(int n, Vector2 at)
    {
        EnsurePool();
        for (int i = 0; i < n; i++)
        {
            if (count == pool.Length)
            {
                // Full: the oldest makes room.
                Array.Copy(pool, 1, pool, 0, count - 1);
                count--;
            }

            float angle = (Direction + ((Next() * 2f) - 1f) * Spread) * (MathF.PI / 180f);
            float speed = MinSpeed + ((MaxSpeed - MinSpeed) * Next());
            pool[count++] = new Particle
            {
                Position = at,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = MinLife + ((MaxLife - MinLife) * Next()),
                Size = StartSize * (0.7f + (0.6f * Next())),
                Spin = ((Next() * 2f) - 1f) * 360f,
                Color = Next() < 0.5f ? Color : SecondColor,
            };
        }
    }

    public void Clear() => count = 0;

    /// <summary>Size factor and alpha factor of a particle at its progress (what the host draws).</summary>
    public (float Size, float Alpha) Fade(in Particle p)
    {
        float t = p.Progress;
        return (1f + ((EndSizeFactor - 1f) * t), 1f - (t * t));
    }

    protected internal override void Awake() => EnsurePool();

    protected internal override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        var g = Gravity * dt;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            pool[w++] = p;
        }

        count = w;
    }

    private void EnsurePool()
    {
        if (pool.Length != Math.Max(1, Capacity))
        {
            pool = new Particle[Math.Max(1, Capacity)];
            count = 0;
        }
    }

    // A small xorshift: particles need variety, not the game's seeded randomness.
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
