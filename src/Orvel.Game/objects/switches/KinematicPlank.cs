using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>
/// A plank between a lower and an upper stop: its switch sends it down to <see cref="startPos"/>,
/// and let go (or with no switch at all) it rises to <see cref="endPos"/>.
/// </summary>
public sealed class KinematicPlank : ActionableObject
{
    public Vector2 startPos;
    public Vector2 endPos;
    public float speed = 1f;
    public Rigidbody? rigidbody;
    public bool inAction;
    public bool isDone;

    public override void Action()
    {
        inAction = true;
        isDone = false;
        ReceivesFixedUpdate = true;
    }

    public override void UnAction()
    {
        inAction = false;
        isDone = false;
        ReceivesFixedUpdate = true;
    }

    protected override void FixedUpdate()
    {
        // At its stop it rests until its switch speaks again.
        if (isDone || rigidbody is null)
        {
            ReceivesFixedUpdate = false;
            return;
        }

        var p = rigidbody.Position;
        float step = speed * Clock.FixedStep;
        if (inAction)
        {
            p.Y = MathF.Max(p.Y - step, startPos.Y);
            isDone = p.Y <= startPos.Y;
        }
        else
        {
            p.Y = MathF.Min(p.Y + step, endPos.Y);
            isDone = p.Y >= endPos.Y;
        }

        rigidbody.MovePosition(p);
    }
}
