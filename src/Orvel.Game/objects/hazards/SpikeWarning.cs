using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.objects.hazards;

/// <summary>The strip on the floor over sunken spikes: dim while they rest below, flashing just before they come up.</summary>
public sealed class SpikeWarning : Behaviour
{
    /// <summary>Seconds before the spikes rise that the strip starts to flash.</summary>
    public const float Lead = 0.6f;

    public Pike? pike;

    private Renderer? look;
    private float t;

    protected override void Start() => look = GetComponent<Renderer>();

    protected override void Update()
    {
        if (look is null || pike?.rigidbody is not { } body)
        {
            return;
        }

        t += Runtime.Time.DeltaTime;
        bool sunk = body.Position.Y <= pike.startY - (pike.height * 0.5f);
        bool rising = sunk && !pike.isMoving && pike._timer >= pike.maxTimer - Lead;
        look.Alpha = !sunk ? 0f : rising ? ((t * 8f) % 1f < 0.5f ? 1f : 0.3f) : 0.35f;
    }
}
