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
    // How hard a body caught under the closing door is shoved out sideways, units per second.
    private const float ShoveSpeed = 3f;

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

    private readonly List<Collider> touching = new(8);

    protected override void Awake()
    {
        startY = Transform.Position.Y;
        targetY = startY + (boxCollider?.Size.Y ?? 0f);
    }

    public override void Action()
    {
        inAction = true;
        isDone = false;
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
        if (count == 1)
        {
            AudioManager.Instance?.PlayEffect(doorClose);
            count = 0;
        }
    }

    protected override void FixedUpdate()
    {
        if (isDone || rigidBody is null)
        {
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
            // Backing off a step frees a caught body to roll out instead of being held in a wedge.
            p.Y = ShoveCaught(p) ? MathF.Min(p.Y + step, targetY) : MathF.Max(p.Y - step, startY);
            rigidBody.MovePosition(p);
        }
    }

    /// <summary>
    /// A body under the closing door is pushed out to the nearer side while the door waits above it,
    /// so nothing is pressed through the floor.
    /// </summary>
    private bool ShoveCaught(Vector2 door)
    {
        if (boxCollider is null)
        {
            return false;
        }

        float bottom = door.Y + boxCollider.Offset.Y - (boxCollider.Size.Y * 0.5f);
        boxCollider.GetContacts(touching);
        bool caught = false;
        for (int i = 0; i < touching.Count; i++)
        {
            var c = touching[i];
            if (c.IsTrigger || c.AttachedRigidbody is not { BodyType: RigidbodyType.Dynamic } body)
            {
                continue;
            }

            var centre = body.Position;
            if (centre.Y < bottom)
            {
                caught = true;
                var v = body.Velocity;
                v.X = centre.X < door.X ? -ShoveSpeed : ShoveSpeed;
                body.Velocity = v;
            }
        }

        touching.Clear();
        return caught;
    }
}
