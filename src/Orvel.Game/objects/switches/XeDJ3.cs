using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.objects.movers;

namespace Orvel.Game.objects.switches;

/// <summary>
/// A motor cart on wheel joints that drives once per command: at first (and when let go) to its
/// end point on the right, driven by its switch back to its start point, then it waits there.
/// </summary>
public sealed class XeDJ3 : ActionableObject
{
    public WheelJoint[] jointRefs = [];
    public float motorSpeed = 360f;
    public System.Numerics.Vector2 startPoint;
    public System.Numerics.Vector2 endPoint;
    public Rigidbody? rigidbody2D;
    public AudioSource? audioSource;
    public bool inAction;
    public bool isDone;

    protected override void Awake()
    {
        // Content that names no wheels drives the wheel joints on the vehicle's own body.
        if (jointRefs.Length == 0)
        {
            jointRefs = [.. GameObject.GetComponents<WheelJoint>()];
        }
    }

    public override void Action()
    {
        inAction = true;
        isDone = false;
    }

    public override void UnAction()
    {
        inAction = false;
        isDone = false;
    }

    protected override void FixedUpdate()
    {
        if (audioSource is not null)
        {
            audioSource.Mute = isDone || GameSession.CurrentGameSettings is { soundOn: 0 };
        }

        if (isDone || rigidbody2D is null)
        {
            return;
        }

        float x = rigidbody2D.Position.X;
        if (!inAction)
        {
            WheelMotors.Drive(jointRefs, motorSpeed);
            if (x >= endPoint.X)
            {
                isDone = true;
                WheelMotors.Drive(jointRefs, 0f);
            }
        }
        else
        {
            WheelMotors.Drive(jointRefs, -motorSpeed);
            if (x <= startPoint.X)
            {
                isDone = true;
                WheelMotors.Drive(jointRefs, 0f);
            }
        }
    }
}
