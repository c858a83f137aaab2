using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Templates;

namespace Orvel.Game.player;

/// <summary>Sits on the camera object and finds its rig; the rig itself follows the ball, and carries the camera window.</summary>
public sealed class CameraFollow : Behaviour
{
    public GameObject? target;

    [NotSerialized]
    public CameraRig? rig;

    protected override void Awake()
    {
        rig = GetComponent<CameraRig>();
    }
}
