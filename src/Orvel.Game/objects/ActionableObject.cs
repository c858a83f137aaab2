using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects;

/// <summary>A mechanism a switch drives: pressed gives <see cref="Action"/>, released <see cref="UnAction"/>. The ball itself is ignored.</summary>
public class ActionableObject : Behaviour
{
    /// <summary>The switch was pressed or pushed.</summary>
    public virtual void Action()
    {
    }

    /// <summary>The switch was released.</summary>
    public virtual void UnAction()
    {
    }

    protected virtual void OnCameraTrigger()
    {
    }

    protected virtual void OnCameraExit()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CameraRig.ZoneTag))
        {
            OnCameraTrigger();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(CameraRig.ZoneTag))
        {
            OnCameraExit();
        }
    }
}
