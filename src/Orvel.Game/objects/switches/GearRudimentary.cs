using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Game.core;

namespace Orvel.Game.objects.switches;

/// <summary>
/// A lift turned by a gear: driven, it goes down to the bottom of its travel box; let go (or with no
/// switch), up to the top. The gear's hinge motor turns with it, and its sound runs only while the
/// lift travels in view.
/// </summary>
public sealed class GearRudimentary : ActionableObject
{
    public HingeJoint? jointRef;
    public Rigidbody? rigidbody;
    public float moveSpeed = 1f;
    public BoxCollider? collider;
    public AudioSource? audioSource;
    public float minY;
    public float maxY;
    public bool inAction;
    public bool isDone;
    public float motorSpeed = 60f;
    public bool isMuteAudio = true;

    private readonly CrushGuard guard = new();
    private BoxCollider? liftBox;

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

    protected override void Start()
    {
        if (collider is not null)
        {
            // The box's own outline: the physics bounds carry a small skin around it.
            float centre = collider.Transform.Position.Y + collider.Offset.Y;
            minY = centre - (collider.Size.Y * 0.5f);
            maxY = centre + (collider.Size.Y * 0.5f);
        }

        jointRef = GetComponentInChildren<HingeJoint>();
        liftBox = rigidbody?.GetComponent<BoxCollider>();
    }

    protected override void FixedUpdate()
    {
        if (audioSource is not null)
        {
            audioSource.Mute = !(!isDone && !isMuteAudio && GameSession.CurrentGameSettings is not { soundOn: 0 });
        }

        if (isDone || rigidbody is null)
        {
            return;
        }

        var p = rigidbody.Position;
        float step = moveSpeed * Clock.FixedStep;
        bool down = inAction;
        if (down && guard.ShoveCaught(liftBox, p))
        {
            // Something is under the lift: it backs off a step so the shove can free it, never pressing it into the ground.
            p.Y = MathF.Min(p.Y + (moveSpeed * Clock.FixedStep), maxY);
            rigidbody.MovePosition(p);
            return;
        }

        p.Y = down ? MathF.Max(p.Y - step, minY) : MathF.Min(p.Y + step, maxY);
        rigidbody.MovePosition(p);
        if (jointRef is not null)
        {
            jointRef.UseMotor = true;
            jointRef.MotorSpeed = Clock.FixedStep * (down ? -360f : 360f) * motorSpeed;
        }

        if (down ? p.Y <= minY : p.Y >= maxY)
        {
            isDone = true;
            if (jointRef is not null)
            {
                jointRef.UseMotor = false;
            }
        }
    }

    protected override void OnCameraTrigger() => isMuteAudio = false;

    protected override void OnCameraExit() => isMuteAudio = true;
}
