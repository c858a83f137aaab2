using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>
/// A door that rises by its own height while its switch drives it and slides back down when let go.
/// The opening and closing sounds alternate, however often a switch repeats its command.
/// </summary>
public sealed class Door : ActionableObject
{
    public Rigidbody? rigidBody;
    public BoxCollider? boxCollider;
    public float speed = 2f;
    public AudioClip? doorFlip;
    public AudioClip? doorClose;
    public float startY;
    public float targetY;
    public bool inAction;
    public bool isDone;
    public int count;

    private readonly CrushGuard guard = new();

    protected override void Awake()
    {
        startY = Transform.Position.Y;
        targetY = startY + (boxCollider?.Size.Y ?? 0f);
    }

    public override void Action()
    {
        inAction = true;
        isDone = false;
        ReceivesFixedUpdate = true;
        if (count == 0)
        {
            AudioManager.Instance?.PlayEffect(doorFlip);
            count = 1;
        }
    }

    public override void UnAction()
    {
        inAction = false;
        isDone = false;
        ReceivesFixedUpdate = true;
        if (count == 1)
        {
            AudioManager.Instance?.PlayEffect(doorClose);
            count = 0;
        }
    }

    protected override void FixedUpdate()
    {
        // Open, or shut and at rest: nothing to do until a switch speaks again.
        if (isDone || rigidBody is null)
        {
            ReceivesFixedUpdate = false;
            return;
        }

        var p = rigidBody.Position;
        float step = speed * Clock.FixedStep;
        if (inAction)
        {
            p.Y = MathF.Min(p.Y + step, targetY);
            rigidBody.MovePosition(p);
            if (p.Y >= targetY)
            {
                isDone = true;
            }
        }
        else if (p.Y > startY)
        {
            // A body under the door is shoved out; backing off a step frees it instead of holding it in a wedge.
            p.Y = guard.ShoveCaught(boxCollider, p) ? MathF.Min(p.Y + step, targetY) : MathF.Max(p.Y - step, startY);
            rigidBody.MovePosition(p);
        }
        else
        {
            ReceivesFixedUpdate = false;
        }
    }
}
