using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.objects;

/// <summary>
/// Base of the level objects that react to the ball: turns contact moments into hooks by the other
/// object's tag ("Player" or the camera's) and, for solid contacts, by the first contact normal.
/// </summary>
public abstract class SuperObstacle : Behaviour
{
    /// <summary>What a level object is; several values only label objects in the level data.</summary>
    public enum OBSTACLE
    {
        STAR = 0,
        COIN = 1,
        HEART = 2,
        MAGNET = 3,
        EXIT = 4,
        CHECKPOINT = 5,
        LANCE = 6,
        SPRINGS = 7,
        BLADE = 8,
        PIKE = 9,
        CLOUD = 10,
        BOAT = 11,
        IRON = 12,
        MACE = 13,
        LIVE = 14,
        SKIN = 15,
    }

    protected ILevelPlay? Play => levelPlay ??= GameController.Instance;

    // Only the first contact point is read; one slot keeps the copy free of allocation.
    private readonly ContactPoint[] contactBuffer = new ContactPoint[1];

    /// <summary>The level in play; the game controller (looked up once) unless handed in.</summary>
    [Engine.Templates.NotSerialized]
    public ILevelPlay? levelPlay;

    /// <summary>The level's ball, looked up once at creation (null when the level has none).</summary>
    protected Player? _player;

    public abstract OBSTACLE GetObsType();

    /// <summary>The camera's trigger zone reached the object.</summary>
    protected virtual void OnCameraTrigger()
    {
    }

    /// <summary>The camera's trigger zone left the object.</summary>
    protected virtual void OnCameraExit()
    {
    }

    /// <summary>The ball entered the object's trigger zone.</summary>
    protected virtual void OnPlayerTrigger()
    {
    }

    /// <summary>The ball left the object's trigger zone.</summary>
    protected virtual void OnPlayerTriggerExit()
    {
    }

    /// <summary>The ball's body struck the object's solid body; the point's normal points from the ball into the object.</summary>
    protected virtual void OnPlayerEnter(ContactPoint point2D)
    {
    }

    /// <summary>The ball's body left the solid body (only routed for boats).</summary>
    protected virtual void OnPlayerExit()
    {
    }

    /// <summary>The ball came down on a spring.</summary>
    protected virtual void OnPlayerEnterSprings()
    {
    }

    protected override void Awake()
    {
        _player = GameObjectFinder.GetPlayer<Player>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(GameObjectFinder.PlayerTag))
        {
            OnPlayerTrigger();
        }

        if (go.CompareTag(CameraRig.ZoneTag))
        {
            OnCameraTrigger();
        }
    }

    protected sealed override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(GameObjectFinder.PlayerTag))
        {
            OnPlayerTriggerExit();
        }

        if (go.CompareTag(CameraRig.ZoneTag))
        {
            OnCameraExit();
        }
    }

    protected sealed override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            return;
        }

        contactBuffer[0] = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        if (GetObsType() == OBSTACLE.SPRINGS)
        {
            if (contactBuffer[0].Normal.Y < 0f)
            {
                OnPlayerEnterSprings();
            }

            return;
        }

        OnPlayerEnter(contactBuffer[0]);
    }

    protected sealed override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.CompareTag(GameObjectFinder.PlayerTag) && GetObsType() == OBSTACLE.BOAT)
        {
            OnPlayerExit();
        }
    }
}
