using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.switches;

/// <summary>A plank that travels on its own to its top (or, with <see cref="isMovingDown"/>, its bottom) stop and stays; switches leave it alone.</summary>
public sealed class Plank : ActionableObject
{
    private const float Speed = 1f;

    public System.Numerics.Vector2 top;
    public System.Numerics.Vector2 down;
    public bool isMovingDown;
    public Rigidbody? m_rigidbody2D;

    protected override void Awake() => m_rigidbody2D = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (m_rigidbody2D is null)
        {
            return;
        }

        var p = m_rigidbody2D.Position;
        float step = Speed * Clock.FixedStep;
        if (isMovingDown)
        {
            if (p.Y > down.Y)
            {
                p.Y = MathF.Max(p.Y - step, down.Y);
                m_rigidbody2D.MovePosition(p);
            }
            else
            {
                // At its stop for good: nothing sends it anywhere again.
                ReceivesFixedUpdate = false;
            }
        }
        else if (p.Y < top.Y)
        {
            p.Y = MathF.Min(p.Y + step, top.Y);
            m_rigidbody2D.MovePosition(p);
        }
        else
        {
            ReceivesFixedUpdate = false;
        }
    }
}
