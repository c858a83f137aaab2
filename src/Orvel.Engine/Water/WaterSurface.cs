using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Water;

/// <summary>
/// A rectangle of water centred on its object (<see cref="Size"/>, world units): a trigger on the
/// project's water layer with buoyancy, a bobbing surface of <see cref="Resolution"/> points moved by summed
/// sines and splash dips (updated every frame, local space, for drawing), and splashes when a body
/// enters or leaves. Splash drops come from a fixed pool, so splashing allocates nothing. Sound is
/// not played here: <see cref="Splashed"/> carries whether it should be muted.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    private const int PoolSize = 64;

    private readonly SplashParticle[] pool = new SplashParticle[PoolSize];
    private SurfaceColumns? columns;
    private Vector2[] surface = [];
    private float waveTime;
    private bool waveStale;
    private Vector2 size = new(10f, 4f);
    private BoxCollider? box;
    private BuoyancyArea? buoyancy;
    private uint seed = 12345u;
    private int nextParticle;
    private bool dropsFlying;
    private int? quietTriggerLayers;

    /// <summary>Raised on the main thread, during the contact moments, for every splash.</summary>
    public event Action<Splash>? Splashed;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Max(value, new Vector2(0.1f));
            if (box is not null)
            {
                box.Size = size;
            }

            surface = [];
        }
    }

    /// <summary>Number of surface points (at least 2).</summary>
    public int Resolution { get; set; } = 33;

    public float WaveAmplitude { get; set; } = 0.06f;

    public float WaveLength { get; set; } = 3f;

    /// <summary>Wave travel speed in units per second.</summary>
    public float WaveSpeed { get; set; } = 1.2f;

    /// <summary>Pull of a dipped column back to rest, per second².</summary>
    public float Stiffness { get; set; } = 30f;

    public float Damping { get; set; } = 3f;

    /// <summary>Pull between neighbouring columns, per second²; higher spreads dips faster.</summary>
    public float Spread { get; set; } = 150f;

    /// <summary>Column dip speed per unit of entry speed.</summary>
    public float SplashImpulse { get; set; } = 0.04f;

    public int DropsPerSplash { get; set; } = 8;

    /// <summary>Seconds a drop lives.</summary>
    public float DropLife { get; set; } = 0.7f;

    /// <summary>Entries slower than this (units per second) make no splash.</summary>
    public float MinSplashSpeed { get; set; } = 0.5f;

    public bool MuteSplashSound { get; set; }

    /// <summary>When set, splashes are muted while the camera zone does not touch the water.</summary>
    public bool MuteWhenOutOfView { get; set; } = true;

    /// <summary>Trigger colliders on these layers raise no splash (solid ones always do); the project's quiet layers unless set.</summary>
    public int QuietTriggerLayers
    {
        get => quietTriggerLayers ?? (IsAttached ? ProjectQuietLayers() : 0);
        set => quietTriggerLayers = value;
    }

    public float Density { get; set; } = 2f;

    public float LinearDrag { get; set; } = 2f;

    public float AngularDrag { get; set; } = 1f;

    /// <summary>Whether the camera zone touches the water now.</summary>
    public bool InView { get; private set; }

    /// <summary>World height of the surface at rest.</summary>
    public float SurfaceLevel => Transform.Position.Y + (size.Y * 0.5f * Transform.LossyScale.Y);

    /// <summary>Surface points in local space, left to right, as of the last frame; worked out when read, so water nobody draws costs no waves.</summary>
    public ReadOnlySpan<Vector2> SurfacePoints
    {
        get
        {
            if (waveStale)
            {
                waveStale = false;
                Wave(EnsureSurface(), waveTime);
            }

            return surface;
        }
    }

    /// <summary>The drop pool; draw the entries that are <see cref="SplashParticle.Active"/>.</summary>
    public ReadOnlySpan<SplashParticle> Particles => pool;

    /// <summary>Splashes at a world point on the surface with an entry speed in units per second.</summary>
    public void Splash(Vector2 at, float strength, bool entering = true)
    {
        var cols = EnsureSurface();
        float local = Transform.InverseTransformPoint(at).X;
        int i = (int)MathF.Round(((local / size.X) + 0.5f) * (cols.Count - 1));
        cols.Push(Math.Clamp(i, 0, cols.Count - 1), -strength * SplashImpulse * (entering ? 1f : 0.5f));
        var origin = new Vector2(at.X, SurfaceLevel);
        for (int k = 0; k < DropsPerSplash; k++)
        {
            ref var p = ref pool[nextParticle];
            nextParticle = (nextParticle + 1) % PoolSize;
            float spreadX = (Next() - 0.5f) * 2f;
            float up = 0.5f + Next();
            float speed = MathF.Min(strength, 12f) * 0.35f;
            p.Position = origin;
            p.Velocity = new Vector2(spreadX * speed * 0.5f, up * speed);
            p.MaxLife = DropLife * (0.6f + (0.4f * Next()));
            p.Life = p.MaxLife;
        }

        dropsFlying |= DropsPerSplash > 0;

        Splashed?.Invoke(new Splash(origin, strength, entering, MuteSplashSound || (MuteWhenOutOfView && !InView)));
    }

    private int ProjectQuietLayers()
    {
        int mask = 0;
        var names = Runtime.Project.QuietSplashLayers;
        for (int i = 0; i < names.Count; i++)
        {
            int layer = Runtime.Layers.NameToLayer(names[i]);
            mask |= layer >= 0 ? 1 << layer : 0;
        }

        return mask;
    }

    protected internal override void Awake()
    {
        quietTriggerLayers ??= ProjectQuietLayers();
        int water = Runtime.Layers.NameToLayer(Runtime.Project.WaterLayer);
        if (water >= 0)
        {
            GameObject.Layer = water;
        }

        box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        buoyancy = GetComponent<BuoyancyArea>() ?? GameObject.AddComponent<BuoyancyArea>();
        EnsureSurface();
    }

    protected internal override void Update()
    {
        if (buoyancy is not null)
        {
            buoyancy.Density = Density;
            buoyancy.LinearDrag = LinearDrag;
            buoyancy.AngularDrag = AngularDrag;
        }

        float dt = Runtime.Time.DeltaTime;
        var cols = EnsureSurface();
        if (dt > 0f)
        {
            cols.Step(dt, Stiffness, Damping, Spread);
            AdvanceDrops(dt);
        }

        waveTime = (float)Runtime.Time.Time;
        waveStale = true;
    }

    // Two travelling sines over evenly spaced points: each is walked along the surface by turning
    // its phase one step at a time (angle addition) instead of a sine per point.
    private void Wave(SurfaceColumns cols, float t)
    {
        int n = surface.Length;
        float k = 2f * MathF.PI / MathF.Max(WaveLength, 0.01f);
        float w = k * WaveSpeed;
        float top = size.Y * 0.5f;
        float x0 = -0.5f * size.X;
        float dx = size.X / (n - 1);
        var (s1, c1) = MathF.SinCos((k * x0) - (w * t));
        var (sd1, cd1) = MathF.SinCos(k * dx);
        var (s2, c2) = MathF.SinCos((k * 1.7f * x0) + (w * 0.8f * t) + 1.3f);
        var (sd2, cd2) = MathF.SinCos(k * 1.7f * dx);
        float half = WaveAmplitude * 0.5f;
        for (int i = 0; i < n; i++)
        {
            surface[i] = new Vector2(x0 + (i * dx), top + cols.Height(i) + (WaveAmplitude * s1) + (half * s2));
            (s1, c1) = ((s1 * cd1) + (c1 * sd1), (c1 * cd1) - (s1 * sd1));
            (s2, c2) = ((s2 * cd2) + (c2 * sd2), (c2 * cd2) - (s2 * sd2));
        }
    }

    protected internal override void OnTriggerEnter(Collider other) => OnContact(other, entering: true);

    protected internal override void OnTriggerExit(Collider other) => OnContact(other, entering: false);

    private void OnContact(Collider other, bool entering)
    {
        if (other.CompareTag(CameraRig.ZoneTag) && other.GetComponent<CameraZone>() is not null)
        {
            InView = entering;
            return;
        }

        if (other.IsTrigger && (QuietTriggerLayers & (1 << other.GameObject.Layer)) != 0)
        {
            return;
        }

        float speed = other.AttachedRigidbody is { } rb ? MathF.Abs(rb.Velocity.Y) : 0f;
        if (speed >= MinSplashSpeed)
        {
            Splash(new Vector2(other.Bounds.Center.X, SurfaceLevel), speed, entering);
        }
    }

    private SurfaceColumns EnsureSurface()
    {
        int n = Math.Max(2, Resolution);
        if (columns is null || columns.Count != n || surface.Length != n)
        {
            columns = new SurfaceColumns(n);
            surface = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                surface[i] = new Vector2(((float)i / (n - 1) - 0.5f) * size.X, size.Y * 0.5f);
            }
        }

        return columns;
    }

    private void AdvanceDrops(float dt)
    {
        if (!dropsFlying)
        {
            return;
        }

        var g = Runtime.Physics.Gravity;
        bool any = false;
        for (int i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (!p.Active)
            {
                continue;
            }

            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Life -= dt;
            any |= p.Active;
        }

        dropsFlying = any;
    }

    /// <summary>A small fixed-seed generator: splashes look varied yet replay identically.</summary>
    private float Next()
    {
        seed = (seed * 1664525u) + 1013904223u;
        return (seed >> 8) * (1f / 16777216f);
    }
}
