using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Desktop.Bench;

/// <summary>A moving platform for the stress level: a kinematic body swinging sideways every step.</summary>
internal sealed class StressMover : Behaviour
{
    private Rigidbody? body;
    private Vector2 home;
    private float phase;
    private float time;

    public static void Add(Runtime runtime, float x, float y, float phase)
    {
        var go = runtime.CreateObject("stress mover");
        go.Transform.Position = new Vector2(x, y);
        go.AddComponent<BoxCollider>().Size = new Vector2(3f, 0.4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        var m = go.AddComponent<StressMover>();
        m.body = rb;
        m.home = go.Transform.Position;
        m.phase = phase;
    }

    public Rigidbody? Body => body;

    /// <summary>Where the platform is <paramref name="t"/> seconds after it started.</summary>
    public Vector2 PositionAt(float t) => home + new Vector2(MathF.Sin((t * 1.3f) + phase) * 1.5f, 0f);

    protected override void FixedUpdate()
    {
        time += Clock.FixedStep;
        body?.MovePosition(PositionAt(time));
    }
}
