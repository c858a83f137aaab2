using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>A plank that slides once, left or right, to <see cref="threshold"/> when its switch drives it; let go, it stays.</summary>
public sealed class BoatPlank : ActionableObject
{
    public bool isMoveLeft;
    public Rigidbody? rigidbody2D;
    public float moveSpeed = 1f;
    public bool inAction;
    public System.Numerics.Vector2 threshold;

    public override void Action() => inAction = true;

    protected override void FixedUpdate()
    {
        if (!inAction || rigidbody2D is null)
        {
            return;
        }

        var p = rigidbody2D.Position;
        float step = moveSpeed * Clock.FixedStep;
        if (isMoveLeft)
        {
            p.X = MathF.Max(p.X - step, threshold.X);
            inAction = p.X > threshold.X;
        }
        else
        {
            p.X = MathF.Min(p.X + step, threshold.X);
            inAction = p.X < threshold.X;
        }

        rigidbody2D.MovePosition(p);
    }
}
