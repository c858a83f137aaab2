using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Templates;

namespace Orvel.Game.player;

/// <summary>
/// Sits on the camera object and finds its rig; the rig itself follows the ball, and carries the
/// camera window. Each frame it tells the rig whether the ball is off the ground, so hops leave
/// the view where it is.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public GameObject? target;

    [NotSerialized]
    public CameraRig? rig;

    private Transform? followed;
    private Player? ball;

    protected override void Awake()
    {
        rig = GetComponent<CameraRig>();
    }

    protected override void Update()
    {
        if (rig is null)
        {
            return;
        }

        if (rig.Target != followed)
        {
            followed = rig.Target;
            ball = followed?.GameObject.GetComponent<Player>();
        }

        rig.TargetAirborne = ball.IsAlive() && !ball!.OnGround;
    }
}
