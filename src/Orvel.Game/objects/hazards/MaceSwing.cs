using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.hazards;

/// <summary>
/// Swings a kinematic pivot (and the mace hanging from it) like a pendulum on a fixed beat, so
/// the gap to pass under it comes round at the same time in every run.
/// </summary>
public sealed class MaceSwing : Behaviour
{
    /// <summary>Largest angle from hanging straight down, degrees.</summary>
    public float amplitude = 50f;

    /// <summary>Seconds for a full swing there and back.</summary>
    public float period = 2.4f;

    /// <summary>Where in its swing the mace starts, 0 to 1.</summary>
    public float phase;

    private Rigidbody? body;
    private float t;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null || period <= 0f)
        {
            return;
        }

        t += Clock.FixedStep;
        body.MoveRotation(amplitude * MathF.Sin(((t / period) + phase) * MathF.Tau));
    }
}
