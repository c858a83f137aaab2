using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.objects;
using Orvel.Game.objects.switches;
using Orvel.Game.Tests.Player;

namespace Orvel.Game.Tests.Objects.Mechanisms;

/// <summary>Switches and mechanisms built the way level content builds them, on a <see cref="BallWorld"/>.</summary>
internal static class MechanismParts
{
    /// <summary>Builds an object inactive, lets <paramref name="fill"/> set fields, then wakes it as a level load would.</summary>
    public static GameObject Build(BallWorld w, string name, Vector2 at, string layer, Action<GameObject> fill, Transform? parent = null)
    {
        var go = w.Runtime.CreateObject(name, parent);
        go.SetActive(false);
        go.Layer = w.Runtime.Layers.NameToLayer(layer);
        go.Transform.Position = at;
        fill(go);
        go.SetActive(true);
        return go;
    }

    public static Rigidbody Kinematic(GameObject go, Vector2 size)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        go.AddComponent<BoxCollider>().Size = size;
        return rb;
    }

    /// <summary>A floor switch whose trigger zone lies on the floor at <paramref name="x"/>.</summary>
    public static BigSwitch BigSwitch(BallWorld w, float x, ActionableObject driven, float maxTimerExit = 0.5f)
    {
        BigSwitch? s = null;
        Build(w, "BigSwitch", new Vector2(x, 0.2f), "Obstacle", go =>
        {
            var zone = go.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector2(1.6f, 0.4f);
            var button = w.Runtime.CreateObject("Button", go.Transform);
            button.Layer = w.Runtime.Layers.NameToLayer("Map");
            button.Transform.Position = new Vector2(x, 0.15f);
            var body = Kinematic(button, new Vector2(1.2f, 0.3f));
            s = go.AddComponent<BigSwitch>();
            s.buttonRigidbody = body;
            s.speed = 1f;
            s.maxTimerExit = maxTimerExit;
            s.actionableObject = driven;
            s.red = w.Runtime.CreateObject("Red", go.Transform);
            s.blue = w.Runtime.CreateObject("Blue", go.Transform);
        });
        return s!;
    }

    /// <summary>A side button standing on the floor at <paramref name="x"/>, pushed from the left.</summary>
    public static PushSwitch PushSwitch(BallWorld w, float x, params ActionableObject[] driven)
    {
        PushSwitch? s = null;
        Build(w, "PushSwitch", new Vector2(x, 0.6f), "Obstacle", go =>
        {
            var zone = go.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector2(0.6f, 1.2f);
            var button = w.Runtime.CreateObject("Button", go.Transform);
            button.Layer = w.Runtime.Layers.NameToLayer("Map");
            button.Transform.Position = new Vector2(x + 0.2f, 0.6f);
            var body = Kinematic(button, new Vector2(0.2f, 1f));
            s = go.AddComponent<PushSwitch>();
            s.buttonRigidbody = body;
            s.speed = 2f;
            s.isLeftSwitch = true;
            s.actionableObjects = driven;
            s.red = w.Runtime.CreateObject("Red", go.Transform);
            s.blue = w.Runtime.CreateObject("Blue", go.Transform);
        });
        return s!;
    }

    /// <summary>A door closed on the floor at <paramref name="x"/>, 3 high.</summary>
    public static Door Door(BallWorld w, float x, float speed = 2f)
    {
        Door? d = null;
        Build(w, "Door", new Vector2(x, 1.5f), "Map", go =>
        {
            var rb = Kinematic(go, new Vector2(0.5f, 3f));
            d = go.AddComponent<Door>();
            d.rigidBody = rb;
            d.boxCollider = go.GetComponent<BoxCollider>();
            d.speed = speed;
            d.doorFlip = new Orvel.Engine.Audio.AudioClip("doorFlip", new float[4410], 44100);
            d.doorClose = new Orvel.Engine.Audio.AudioClip("doorClose", new float[4410], 44100);
        });
        return d!;
    }

    /// <summary>Moves the ball to <paramref name="where"/> at rest and lets contacts settle for a few steps.</summary>
    public static void Put(BallWorld w, Orvel.Game.player.Player ball, Vector2 where, float settle = 0.05f)
    {
        ball.rb!.Position = where;
        ball.rb.Velocity = Vector2.Zero;

        // A teleport leaves a sleeping body asleep, and a sleeping body's contacts are not updated.
        ball.rb.WakeUp();
        w.Run(settle);
    }
}

/// <summary>A mechanism that counts the commands it receives.</summary>
internal sealed class CountingMechanism : ActionableObject
{
    public int Actions { get; private set; }

    public int UnActions { get; private set; }

    public List<string> Order { get; set; } = [];

    /// <summary>The physics steps taken when the first command came, -1 before.</summary>
    public int FirstActionAt { get; private set; } = -1;

    public override void Action()
    {
        if (Actions == 0)
        {
            FirstActionAt = Runtime.Physics.StepCount;
        }

        Actions++;
        Order.Add(Name);
    }

    public override void UnAction() => UnActions++;
}
