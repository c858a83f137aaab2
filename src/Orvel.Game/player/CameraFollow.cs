using Orvel.Engine;
using Orvel.Engine.Cameras;

namespace Orvel.Game.player;

/// <summary>Sits on the camera object and finds the rig and its camera window; the rig does the following.</summary>
public sealed class CameraFollow : Behaviour
{
    public GameObject? target;

    [NotSerialized]
    public CameraRig? rig;

    [NotSerialized]
    public CameraWindow? cameraWindow;

    protected internal override void Awake()
    {
        rig = GetComponent<CameraRig>();
        cameraWindow = rig?.Window;
    }
}
