/*
 * Slides a rigidbody along x at constant speed, turning at two limits; startPos must be the left
 * one. Start only picks the first direction, and FixedUpdate corrects it whenever the block is at
 * or beyond a limit.
 */
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.movers;

/// <summary>A block sliding back and forth between two x positions.</summary>
public sealed class MoveableObject : Behaviour
{
    public System.Numerics.Vector2 startPos;
    public System.Numerics.Vector2 endPos;
    public float moveSpeed = 1f;
    public Rigidbody? rigidbody;
    public int direction;

    protected override void Awake() => rigidbody = GetComponent<Rigidbody>();

    protected override void Start()
    {
        float x = Transform.Position.X;
        if (MathF.Abs(x - startPos.X) <= MathF.Abs(x - endPos.X))
        {
            direction = MovingPlatform.LEFT;
        }
        else
        {
            direction = x <= startPos.X ? MovingPlatform.RIGHT : MovingPlatform.LEFT;
        }
    }

    protected override void FixedUpdate()
    {
        if (rigidbody is null)
        {
            return;
        }

        var p = rigidbody.Position;
        // Tested before the move, so the block can pass a limit by less than one step and turns on
        // the next.
        if (p.X <= startPos.X)
        {
            direction = MovingPlatform.RIGHT;
        }
        else if (p.X >= endPos.X)
        {
            direction = MovingPlatform.LEFT;
        }

        p.X += (direction == MovingPlatform.RIGHT ? 1f : -1f) * moveSpeed * Clock.FixedStep;
        rigidbody.MovePosition(p);
    }
}
