using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.objects.looks;

/// <summary>Keeps a still prop alive on screen: its renderer breathes in brightness and, optionally, size.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>Seconds per breath.</summary>
    public float period = 1.2f;

    /// <summary>How far the brightness dips, 0 to 1.</summary>
    public float glow = 0.2f;

    /// <summary>How far the size swells, as a fraction.</summary>
    public float swell;

    /// <summary>Offsets props of one row so they do not breathe in step.</summary>
    public float phase;

    private Renderer? look;
    private Vector2 baseScale;
    private float t;

    protected override void Start()
    {
        look = GetComponent<Renderer>();
        baseScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        t += Runtime.Time.DeltaTime;
        float w = 0.5f + (0.5f * MathF.Sin(((t / MathF.Max(period, 0.01f)) + phase) * MathF.Tau));
        if (look is not null)
        {
            float k = 1f - (glow * w);
            look.Color = new Color(k, k, k, 1f);
        }

        if (swell != 0f)
        {
            Transform.LocalScale = baseScale * (1f + (swell * w));
        }
    }
}
