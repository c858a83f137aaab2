using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Physics;
using Orvel.Game.core.OrvelConstant;

namespace Orvel.Game.player;

/// <summary>
/// Short physics probes around a ball or a box body: ground to jump from, walls at the sides and
/// the obstacle underneath. Keeps no state between calls beyond what it finds at creation.
/// </summary>
public sealed class GroundDetection : Behaviour
{
    public bool isPlayer;
    public bool isEnemy;
    public bool isBoss;
    public float dist = 0.1f;
    public float angle;
    public bool isDebug;
    public float normalY = 0.6f;

    [NotSerialized]
    public Vector2 m_scale = Vector2.One;

    private LayerMasks masks = new(0, 0, 0, 0, 0, 0, 0);

    private readonly ContactPoint[] contactBuffer = new ContactPoint[2];
    private CircleCollider? circleCollider;
    private BoxCollider? boxCollider;

    protected override void Awake()
    {
        masks = LayerMasks.Of(Runtime.Layers);
        m_scale = Transform.LocalScale;
        if (isPlayer)
        {
            circleCollider = GetComponent<CircleCollider>();
        }

        if (isEnemy)
        {
            boxCollider = GetComponent<BoxCollider>();
        }
    }

    private float Radius => circleCollider?.Radius ?? 0f;

    /// <summary>Whether the ball may jump: touching ground, or just above it.</summary>
    public bool IsGrounded()
    {
        if (!isPlayer)
        {
            return false;
        }

        return CircleGround() || GroundCheckDown();
    }

    /// <summary>True when one of the first two contacts of the ball's collider faces up at least <see cref="normalY"/>.</summary>
    public bool CircleGround()
    {
        var own = OwnSolidCollider();
        if (own is null)
        {
            return false;
        }

        // Cleared each call: entries the engine does not fill must read as a zero normal.
        var contacts = contactBuffer;
        Array.Clear(contacts);
        own.GetContacts(contacts);
        for (int i = 0; i < contacts.Length; i++)
        {
            float ny = contacts[i].Normal.Y;
            if (ny >= normalY && ny <= 1f)
            {
                return true;
            }
        }

        return false;
    }

    // The ball is the only solid collider on the player layer, so the circle around it finds the
    // ball's own collider: take it directly rather than search the world for it, once the pending
    // moves are in (the contact points are read against the bodies' current poses). Anything
    // else (a probe on another layer, a collider switched off or made a trigger) asks the world.
    private Collider? OwnSolidCollider()
    {
        var physics = Runtime.Physics;
        var own = circleCollider;
        if (own is not null && own.IsActiveAndEnabled && !own.IsTrigger && (masks.Player & (1 << (own.GameObject.Layer & 31))) != 0)
        {
            if (physics.AutoSyncTransforms)
            {
                physics.SyncTransforms();
            }

            return own;
        }

        return physics.OverlapCircle(Transform.Position, Radius * 1.3f, masks.Player);
    }

    /// <summary>True when a platform, obstacle or tool lies within <see cref="dist"/> below the ball's lowest point.</summary>
    public bool GroundCheckDown()
    {
        if (!isPlayer)
        {
            return false;
        }

        var pos = Transform.Position;
        var origin = new Vector2(pos.X, pos.Y - (Radius * m_scale.Y));
        return Hits(origin, -Vector2.UnitY, masks.PlatformOrObstacleOrTool);
    }

    /// <summary>False when a wall on the map touches the left side.</summary>
    public bool CanMoveLeftPlatform() => CanMoveSide(-1f);

    /// <summary>False when a wall on the map touches the right side.</summary>
    public bool CanMoveRightPlatform() => CanMoveSide(1f);

    /// <summary>The obstacle under the ball's centre, else under its left edge, else its right edge.</summary>
    public GameObject? GetBottomGameObject()
    {
        if (!isPlayer)
        {
            return null;
        }

        var pos = Transform.Position;
        float r = Radius;
        float y = pos.Y - (r * m_scale.Y);
        var hit = Cast(new Vector2(pos.X, y), -Vector2.UnitY, masks.Obstacle);
        if (!hit.Hit)
        {
            hit = Cast(new Vector2(pos.X - (r * m_scale.X), y), -Vector2.UnitY, masks.Obstacle);
        }

        if (!hit.Hit)
        {
            hit = Cast(new Vector2(pos.X + (r * m_scale.X), y), -Vector2.UnitY, masks.Obstacle);
        }

        return hit.GameObject;
    }

    /// <summary>
    /// False when <see cref="GetBottomGameObject"/> is sure to find nothing: no obstacle overlaps the
    /// strip its three probes run through (by the obstacles' bounds). One world query instead of three misses.
    /// </summary>
    public bool MayHaveObstacleBelow()
    {
        if (!isPlayer)
        {
            return false;
        }

        var (min, max) = BelowArea();
        return Runtime.Physics.AnyBoundsMeet(min, max, masks.Obstacle);
    }

    /// <summary>The strip under the ball that the three probes of <see cref="GetBottomGameObject"/> run through.</summary>
    private (Vector2 Min, Vector2 Max) BelowArea()
    {
        var pos = Transform.Position;
        float halfWidth = Radius * m_scale.X;
        float bottom = pos.Y - (Radius * m_scale.Y);

        // The margin keeps a probe that grazes an obstacle's edge inside the strip despite rounding.
        const float Margin = 0.02f;
        return (new Vector2(pos.X - halfWidth - Margin, bottom - dist - Margin), new Vector2(pos.X + halfWidth + Margin, bottom + Margin));
    }

    private bool CanMoveSide(float side)
    {
        var pos = Transform.Position;
        float halfWidth;
        if (isPlayer)
        {
            halfWidth = Radius * m_scale.X;
        }
        else if (isEnemy)
        {
            halfWidth = 0.5f * (boxCollider?.Size.X ?? 0f) * m_scale.X;
        }
        else
        {
            return true;
        }

        var origin = new Vector2(pos.X + (side * halfWidth), pos.Y);
        return !Hits(origin, new Vector2(side, 0f), masks.Platform);
    }

    private bool Hits(Vector2 origin, Vector2 direction, int mask) => Cast(origin, direction, mask).Hit;

    private RaycastHit Cast(Vector2 origin, Vector2 direction, int mask) => Runtime.Physics.Raycast(origin, direction, dist, mask);
}
