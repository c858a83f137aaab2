/*
 * Switches a renderer between full and low opacity, timed by summed frame time.
 */
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.objects.looks;

/// <summary>A warning that flashes on and off.</summary>
public sealed class Blink : Behaviour
{
    /// <summary>Flashes per second.</summary>
    public float rate = 3f;

    public float low = 0.25f;

    private Renderer? look;
    private float t;

    protected override void Start() => look = GetComponent<Renderer>();

    protected override void Update()
    {
        t += Runtime.Time.DeltaTime;
        if (look is not null)
        {
            // The fraction is the place within one flash: at rate 3 each lasts a third of a
            // second, bright for the first half.
            look.Alpha = (t * rate) % 1f < 0.5f ? 1f : low;
        }
    }
}
