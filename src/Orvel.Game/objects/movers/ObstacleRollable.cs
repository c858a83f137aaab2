/*
 * Start sets the rumble looping but muted, and each fixed step only switches the mute by the
 * body's speed, so the sound is never restarted.
 */
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.movers;

/// <summary>A rolling object whose rumble loops while it moves and falls silent when it rests.</summary>
public sealed class ObstacleRollable : Behaviour
{
    /// <summary>
    /// Compared with a squared length, so the body counts as resting below 0.00001 units per
    /// second.
    /// </summary>
    private const float RestSpeedSquared = 1e-10f;

    public Rigidbody? rigidbody2D;
    public AudioSource? audioSource;

    protected override void Start()
    {
        rigidbody2D = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioSource.Loop = true;
            audioSource.Mute = true;
            audioSource.Play();
        }
    }

    protected override void FixedUpdate()
    {
        if (rigidbody2D is null || audioSource is null)
        {
            return;
        }

        audioSource.Mute = rigidbody2D.Velocity.LengthSquared() < RestSpeedSquared;
    }
}
