using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>A listener that names the layers it hears stays from gets enters and exits from all, stays from those only.</summary>
[Collection("physics")]
public class StaysFromTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switch_hears_the_stays_of_the_block_on_it_but_not_of_the_camera_zone_over_it(bool plainListenerToo)
    {
        var s = new PhysicsScene();
        s.Box(new Vector2(0, -0.5f), new Vector2(20, 1), name: "floor");
        var pad = s.Box(new Vector2(0, 0.25f), new Vector2(2, 0.5f), name: "pad", trigger: true);
        var log = pad.AddComponent<ObstacleStays>();
        var plain = plainListenerToo ? pad.AddComponent<ContactLog>() : null;

        var block = s.Box(new Vector2(0, 0.5f), Vector2.One, RigidbodyType.Dynamic, name: "block");
        block.Layer = PhysicsScene.Layer("Obstacle");

        // A kinematic zone on its own layer lying over the pad, as the camera's does.
        var zone = s.Box(new Vector2(0, 0), new Vector2(8, 6), RigidbodyType.Kinematic, name: "zone", trigger: true);
        zone.Layer = PhysicsScene.Layer("Camera");

        s.Frames(20);
        zone.Transform.Position = new Vector2(30, 0);
        s.Frames(2);

        Assert.Contains("pad:TriggerEnter:block", log.Lines);
        Assert.Contains("pad:TriggerEnter:zone", log.Lines);
        Assert.Contains("pad:TriggerExit:zone", log.Lines);
        Assert.True(log.Lines.Count(l => l == "pad:TriggerStay:block") >= 15, string.Join(", ", log.Lines));

        // Another behaviour there that hears every layer gets the zone's stays, and every behaviour of the object with it.
        if (plain is null)
        {
            Assert.DoesNotContain("pad:TriggerStay:zone", log.Lines);
        }
        else
        {
            Assert.Contains("pad:TriggerStay:zone", plain.Lines);
            Assert.Contains("pad:TriggerStay:zone", log.Lines);
        }
    }

    [StaysFrom("Obstacle", "NoSuchLayer")]
    private sealed class ObstacleStays : Behaviour
    {
        public List<string> Lines { get; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}:TriggerEnter:{other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name}:TriggerStay:{other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:TriggerExit:{other.Name}");
    }
}
