/*
 * Moves a trigger on the "Water" layer into a plank and out again, checking that
 * ChangeLayerInWater changes the sprite's sorting layer on contact and does not change it back.
 * The plank has no rigid body, so the water carries a kinematic one.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Game.player;

namespace Orvel.Game.Tests.Player;

[Collection("physics")]
public sealed class ChangeLayerInWaterTests
{
    [Fact]
    public void A_sprite_reached_by_water_moves_behind_it_and_stays_there()
    {
        var runtime = GameRuntime.New();
        var plank = runtime.CreateObject("Plank");
        var sprite = plank.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = "Player";
        plank.AddComponent<BoxCollider>().Size = Vector2.One;
        plank.AddComponent<ChangeLayerInWater>();

        var water = runtime.CreateObject("Water");
        water.Layer = water.Runtime.Layers.NameToLayer("Water");
        // With a height of 2 the water's top is at y -4, well clear of the plank's bottom at -0.5.
        water.Transform.Position = new Vector2(0f, -5f);
        water.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector2(4f, 2f);
        box.IsTrigger = true;
        runtime.Tick(Clock.FixedStep);
        Assert.Equal("Player", sprite.SortingLayer);

        water.GetComponent<Rigidbody>()!.Position = Vector2.Zero;
        // Two ticks leave time for the moved body's overlap to be found and reported.
        runtime.Tick(Clock.FixedStep);
        runtime.Tick(Clock.FixedStep);
        Assert.Equal("Obstacle", sprite.SortingLayer);

        water.GetComponent<Rigidbody>()!.Position = new Vector2(0f, -5f);
        runtime.Tick(Clock.FixedStep);
        runtime.Tick(Clock.FixedStep);
        Assert.Equal("Obstacle", sprite.SortingLayer);
    }
}
