using System.Numerics;

namespace Orvel.Engine.Cameras;

/// <summary>A decaying shake: an offset that wobbles at a frequency and fades to nothing over its duration.</summary>
internal sealed class CameraShake
{
    private float strength;
    private float duration;
    private float frequency;
    private float elapsed;

    public bool Active => elapsed < duration;

    public Vector2 Offset { get; private set; }

    public void Start(float shakeStrength, float shakeDuration, float shakeFrequency)
    {
        strength = MathF.Max(0f, shakeStrength);
        duration = MathF.Max(0f, shakeDuration);
        frequency = MathF.Max(0f, shakeFrequency);
        elapsed = 0f;
    }

    public void Advance(float dt)
    {
        if (!Active)
        {
            Offset = Vector2.Zero;
            return;
        }

        elapsed += dt;
        if (!Active)
        {
            Offset = Vector2.Zero;
            return;
        }

        float fade = 1f - (elapsed / duration);
        float amp = strength * fade * fade;
        float phase = 2f * MathF.PI * frequency * elapsed;

        // Two unrelated rates per axis so the wobble does not trace a line.
        Offset = amp * new Vector2(MathF.Sin(phase), MathF.Sin((phase * 1.37f) + 1.1f));
    }

    public void Stop()
    {
        elapsed = duration;
        Offset = Vector2.Zero;
    }
}
