/*
 * Moves a child or own rigidbody between two points along one axis. Awake picks the first
 * direction and brings a platform outside its span back to the end it passed; FixedUpdate then
 * steps it and flips dir at the ends. The code relies on startPoint being the left or lower end
 * and endPoint the right or upper one.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Game.objects.movers;

/// <summary>
/// A platform shuttling between two points, left and right or (vertical) down and up, without a
/// pause at the ends. Placed outside its span it snaps to the nearer end first.
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    /// <summary>
    /// MoveableObject and MovingMotor use these direction values too.
    /// </summary>
    public const int LEFT = 2;
    public const int RIGHT = 4;
    public const int UP = 8;
    public const int DOWN = 16;

    public Rigidbody? rigidbody2D;
    public Vector2 startPoint;
    public Vector2 endPoint;
    public float speed = 1f;
    public int dir;
    public bool isVertical;
    public GameObject? BG;

    protected override void Awake()
    {
        BG?.SetActive(isVertical);
        rigidbody2D = GetComponentInChildren<Rigidbody>();
        if (rigidbody2D is null)
        {
            return;
        }

        var p = rigidbody2D.Position;
        if (isVertical)
        {
            if (p.Y >= endPoint.Y)
            {
                dir = DOWN;
                p.Y = endPoint.Y;
            }
            else if (p.Y <= startPoint.Y)
            {
                dir = UP;
                p.Y = startPoint.Y;
            }
            else
            {
                // Between the ends a vertical platform sets off upwards, a horizontal one to the
                // left.
                dir = UP;
            }
        }
        else if (p.X >= endPoint.X)
        {
            dir = LEFT;
            p.X = endPoint.X;
        }
        else if (p.X <= startPoint.X)
        {
            dir = RIGHT;
            p.X = startPoint.X;
        }
        else
        {
            dir = LEFT;
        }

        // Only a platform that was snapped to an end has its position written.
        if (p != rigidbody2D.Position)
        {
            rigidbody2D.Position = p;
        }
    }

    protected override void FixedUpdate()
    {
        if (rigidbody2D is null)
        {
            return;
        }

        var p = rigidbody2D.Position;
        float step = speed * Clock.FixedStep;
        switch (dir)
        {
            case LEFT:
                p.X -= step;
                // The turn is decided on the position about to be taken, and that position is not
                // clamped, so the platform may go past an end by less than one step before coming
                // back.
                if (p.X <= startPoint.X)
                {
                    dir = RIGHT;
                }

                break;
            case RIGHT:
                p.X += step;
                if (p.X >= endPoint.X)
                {
                    dir = LEFT;
                }

                break;
            case UP:
                p.Y += step;
                if (p.Y >= endPoint.Y)
                {
                    dir = DOWN;
                }

                break;
            case DOWN:
                p.Y -= step;
                if (p.Y <= startPoint.Y)
                {
                    dir = UP;
                }

                break;
            // Any other dir, such as the initial 0, leaves the platform where it is.
            default:
                return;
        }

        rigidbody2D.MovePosition(p);
    }
}
