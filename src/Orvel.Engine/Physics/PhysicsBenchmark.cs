using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Orvel.Engine.Physics;

/// <summary>Steps per second through the engine, through the library alone, and their ratio.</summary>
public readonly record struct PhysicsBenchmarkResult(int Steps, double EngineStepsPerSecond, double RawStepsPerSecond)
{
    /// <summary>How many times longer an engine step takes than the library's own step of the same bodies.</summary>
    public double OverheadRatio => RawStepsPerSecond / EngineStepsPerSecond;
}

/// <summary>
/// Measures a level-sized scene (300 static boxes, 40 dynamic bodies and a ball) for the host's
/// benchmark mode. Not for tests: it reads the wall clock and takes a second or so.
/// </summary>
public static class PhysicsBenchmark
{
    private const int StaticBoxes = 300;
    private const int DynamicBodies = 40;
    private const float Friction = 0.4f;

    /// <summary>Builds both scenes, then times them in alternating rounds and keeps each one's best rate.</summary>
    public static PhysicsBenchmarkResult Run(int steps = 3000, int rounds = 5)
    {
        steps = Math.Max(1, steps);
        rounds = Math.Clamp(rounds, 1, steps);
        var engine = EngineScene();
        var raw = RawScene();
        int block = steps / rounds;
        double bestEngine = 0;
        double bestRaw = 0;
        for (int r = 0; r < rounds; r++)
        {
            bestEngine = Math.Max(bestEngine, Time(engine, block));
            bestRaw = Math.Max(bestRaw, Time(raw, block));
        }

        return new PhysicsBenchmarkResult(block * rounds, bestEngine, bestRaw);
    }

    private static double Time(Action step, int count)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            step();
        }

        return count / Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
    }

    private static IEnumerable<(Vector2 At, Vector2 Size)> Statics()
    {
        for (int i = 0; i < StaticBoxes; i++)
        {
            // A floor of 200 tiles and 100 floating platform tiles above it.
            yield return i < 200 ? (new Vector2(i, -0.5f), Vector2.One) : (new Vector2(((i - 200) * 2f) + 0.5f, 4f + ((i % 3) * 2f)), new Vector2(1f, 0.5f));
        }
    }

    private static Vector2 DynamicAt(int i) => new((i * 4.5f) + 2f, 2f + (i % 4));

    private static Action EngineScene()
    {
        var rt = new Runtime();
        foreach (var (at, size) in Statics())
        {
            var go = rt.CreateObject("tile");
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>().Size = size;
        }

        for (int i = 0; i < DynamicBodies; i++)
        {
            var go = rt.CreateObject("body");
            go.Transform.Position = DynamicAt(i);
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            }
            else
            {
                go.AddComponent<CircleCollider>().Radius = 0.4f;
            }

            go.AddComponent<Rigidbody>();
        }

        var ball = rt.CreateObject("ball");
        ball.Transform.Position = new Vector2(10f, 1f);
        ball.AddComponent<CircleCollider>().Radius = 0.5f;
        var rb = ball.AddComponent<Rigidbody>();

        for (int i = 0; i < 60; i++)
        {
            rt.Physics.Step(Clock.FixedStep);
        }

        return () =>
        {
            rb.AddForce(new Vector2(5f, 0f));
            rt.Physics.Step(Clock.FixedStep);
        };
    }

    private static Action RawScene()
    {
        var world = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        foreach (var (at, size) in Statics())
        {
            var b = world.CreateBody(at.ToAether(), 0f, BodyKind.Static);
            b.CreateRectangle(size.X, size.Y, 1f, default).Friction = Friction;
        }

        for (int i = 0; i < DynamicBodies; i++)
        {
            var b = world.CreateBody(DynamicAt(i).ToAether(), 0f, BodyKind.Dynamic);
            // Same mass (1 kg) and friction as the engine's defaults give.
            var f = i % 2 == 0 ? b.CreateRectangle(0.8f, 0.8f, 1f / 0.64f, default) : b.CreateCircle(0.4f, 1f / (MathF.PI * 0.16f));
            f.Friction = Friction;
        }

        var ball = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(10f, 1f), 0f, BodyKind.Dynamic);
        ball.CreateCircle(0.5f, 1f / (MathF.PI * 0.25f)).Friction = Friction;
        for (int i = 0; i < 60; i++)
        {
            world.Step(Clock.FixedStep);
        }

        return () =>
        {
            ball.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(5f, 0f));
            world.Step(Clock.FixedStep);
        };
    }
}
