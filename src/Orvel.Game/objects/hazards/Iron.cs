using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.hazards;

/// <summary>A hanging iron weight: the ball entering its zone lets it fall, and its warning goes.</summary>
public sealed class Iron : ObstacleTriggerObject
{
    public Rigidbody? _ironRigidbody;
    public GameObject? danger;

    protected override void OnPlayerTrigger()
    {
        if (_ironRigidbody is not null && _ironRigidbody.BodyType != RigidbodyType.Dynamic)
        {
            _ironRigidbody.BodyType = RigidbodyType.Dynamic;
            _ironRigidbody.WakeUp();
        }

        if (danger is not null)
        {
            Runtime.Destroy(danger);
            danger = null;
        }
    }
}
