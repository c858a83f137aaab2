/*
 * Gives physics tests a fresh runtime to fill with balls and boxes, which then advances by one
 * Clock.FixedStep per requested frame. ContactLog is attached to an object to turn the engine's
 * contact callbacks into text, solid moments through one shared method and trigger moments
 * directly. Its list can be replaced from outside, so the logs of several objects can write to one
 * list and a test can check the order of moments between them.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a fresh runtime and steps them one fixed step per frame.</summary>
public sealed class PhysicsScene
{
    public Runtime Runtime { get; } = TestProject.NewRuntime();

    public static int Layer(string name) => TestProject.Layer(name);

    public GameObject Ball(Vector2 at, float radius = 0.5f, RigidbodyType type = RigidbodyType.Dynamic, string name = "ball")
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<CircleCollider>().Radius = radius;
        go.AddComponent<Rigidbody>().BodyType = type;
        return go;
    }

    /// <summary>
    /// With type left null the object gets no Rigidbody and stands as a collider alone, which is
    /// how the tests make floors, walls and zones.
    /// </summary>
    public GameObject Box(Vector2 at, Vector2 size, RigidbodyType? type = null, string name = "box", bool trigger = false)
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (type is { } t)
        {
            go.AddComponent<Rigidbody>().BodyType = t;
        }

        return go;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.Tick(Clock.FixedStep);
        }
    }
}

/// <summary>Writes every contact moment it receives as "object:Moment:other" and keeps the last normal per moment.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; set; } = [];

    public Vector2 LastNormal { get; private set; }

    public int LastContactCount { get; private set; }

    /// <summary>
    /// Runs for solid and trigger enters alike, after the line has been added, so a callback
    /// already finds its own moment in Lines.
    /// </summary>
    public Action<ContactLog, Collider>? OnEnter { get; set; }

    protected internal override void OnCollisionEnter(Collision collision) => Solid("CollisionEnter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Solid("CollisionStay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Solid("CollisionExit", collision);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add($"{Name}:TriggerEnter:{other.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name}:TriggerStay:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:TriggerExit:{other.Name}");

    /// <summary>
    /// A moment without contact points sets the count to 0 but keeps the earlier normal, because
    /// GetContact(0) is read only when there is a point.
    /// </summary>
    private void Solid(string moment, Collision c)
    {
        Lines.Add($"{Name}:{moment}:{c.Collider.Name}");
        LastContactCount = c.ContactCount;
        if (c.ContactCount > 0)
        {
            LastNormal = c.GetContact(0).Normal;
        }

        if (moment == "CollisionEnter")
        {
            OnEnter?.Invoke(this, c.Collider);
        }
    }
}
