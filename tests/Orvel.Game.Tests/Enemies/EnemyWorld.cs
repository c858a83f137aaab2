/*
 * Hosts enemies in a BallWorld, which provides the runtime, the ball and the stepping. Enemy<T>
 * builds an object from the outside in: optional waypoint group, body, collider, optional trigger
 * zone, animation and finally the enemy script, then wakes it. Tests advance time with Run or
 * RunUntil and ask Gone whether an enemy has been removed. BossWorld uses it as its base too.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Content.Animation;
using Orvel.Engine.Animation;
using Orvel.Engine.Physics;
using Orvel.Game.enemies;
using Orvel.Game.Tests.Player;
using Hero = Orvel.Game.player.Player;

namespace Orvel.Game.Tests.Enemies;

/// <summary>The ball's little world with enemies built the way the level kinds lay them out.</summary>
internal sealed class EnemyWorld : IDisposable
{
    public EnemyWorld() => World = new BallWorld();

    public BallWorld World { get; }

    public Runtime Runtime => World.Runtime;

    /// <summary>
    /// An enemy on a 1×1 box body; with both waypoints it sits in a group holding them. The
    /// object wakes only after <paramref name="setup"/> has set the level values.
    /// </summary>
    public T Enemy<T>(Vector2 at, Vector2? start = null, Vector2? end = null, Action<T>? setup = null, bool kinematic = false, float zone = 0f)
        where T : SuperEnemy, new()
    {
        Transform? parent = null;
        Transform? s = null;
        Transform? e = null;
        // A single waypoint is ignored: without both, the enemy has no group and its path ends
        // stay null.
        if (start is { } a && end is { } b)
        {
            var group = Runtime.CreateObject("Group");
            parent = group.Transform;
            s = Point(parent, "Start", a);
            e = Point(parent, "End", b);
        }

        var go = Runtime.CreateObject(typeof(T).Name, parent);
        // Stays off until the end, so the start-up code of its components runs with the final
        // values.
        go.SetActive(false);
        go.Layer = Runtime.Layers.NameToLayer("Enemy");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.AngularDrag = 0.05f;
        if (kinematic)
        {
            rb.BodyType = RigidbodyType.Kinematic;
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector2.One;
        box.Friction = 0.8f;
        // The zone is a trigger circle on a child object in the enemy's own layer; a radius of 0
        // leaves it out.
        if (zone > 0f)
        {
            var z = Runtime.CreateObject("Zone", go.Transform);
            z.Layer = go.Layer;
            var c = z.AddComponent<CircleCollider>();
            c.IsTrigger = true;
            c.Radius = zone;
        }

        go.AddComponent<SkeletonAnimation>().clipSet = BoxEnemyClips.SetName;
        var enemy = go.AddComponent<T>();
        // Rolling and flying enemies each declare their own waypoint fields, so they are filled by
        // family. Other kinds receive none, even when a group was made.
        switch (enemy)
        {
            case RollableEnemy r:
                r.startPos = s;
                r.endPos = e;
                break;
            case FlyableEnemy f:
                f.startPos = s;
                f.endPos = e;
                break;
        }

        setup?.Invoke(enemy);
        go.SetActive(true);
        return enemy;
    }

    public Hero Ball(Vector2? at = null, float gravityScale = 2f) => World.Ball(at, gravityScale);

    public void Run(float seconds) => World.Run(seconds);

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/>; returns the seconds it took.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        // The condition is tested before each step, so one that already holds returns 0. Running
        // out of time throws nothing: a limit of 12 s gives up after 720 steps and returns the
        // time spent, so the caller has to check the outcome.
        int steps = 0;
        while (!done() && steps < maxSeconds * 60f)
        {
            World.Frame();
            steps++;
        }

        return steps * Clock.FixedStep;
    }

    /// <summary>
    /// An object marked for destruction counts as gone even before it is really removed, so the
    /// answer does not depend on when the engine cleans up.
    /// </summary>
    public static bool Gone(Component c) => c.IsDestroyed || c.GameObject.IsDestroyPending || c.GameObject.IsDestroyed;

    public void Dispose() => World.Dispose();

    private Transform Point(Transform parent, string name, Vector2 at)
    {
        var go = Runtime.CreateObject(name, parent);
        go.Transform.Position = at;
        return go.Transform;
    }
}
