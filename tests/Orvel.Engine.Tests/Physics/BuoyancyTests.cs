/*
 * Drops bodies into a trigger pool and checks that BuoyancyArea lifts them by the share of their
 * area under the surface. Pool supplies the water, and density follows from the mass set on a box
 * of area 1, so mass and density are the same number here. Long runs let the bobbing die out
 * before the resting height is read.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

[Collection("physics")]
public class BuoyancyTests
{
    /// <summary>
    /// The box is 6 high and centred at -3, which puts its top at 0 and its bottom at -6. Being a
    /// trigger, it holds nothing up by contact.
    /// </summary>
    private static GameObject Pool(PhysicsScene s)
    {
        // Surface at y = 0, fluid density 2.
        var pool = s.Box(new Vector2(0, -3), new Vector2(20, 6), name: "pool", trigger: true);
        pool.AddComponent<BuoyancyArea>().Density = 2f;
        return pool;
    }

    [Fact]
    public void A_box_half_as_dense_as_the_water_floats_half_submerged()
    {
        var s = new PhysicsScene();
        Pool(s);
        var box = s.Box(new Vector2(0, 1.5f), Vector2.One, RigidbodyType.Dynamic);
        box.GetComponent<Rigidbody>()!.Mass = 1f;

        s.Frames(600);

        Assert.Equal(0f, box.Transform.Position.Y, 1);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_dense_body_sinks_and_a_trigger_gets_no_lift()
    {
        var s = new PhysicsScene();
        Pool(s);
        var stone = s.Box(new Vector2(-2, 1f), Vector2.One, RigidbodyType.Dynamic, "stone");
        // Density 10 against the fluid's 2, so lift cannot carry the weight.
        stone.GetComponent<Rigidbody>()!.Mass = 10f;
        var ghost = s.Box(new Vector2(2, 1f), Vector2.One, RigidbodyType.Dynamic, "ghost", trigger: true);
        // At density 0.1 this box would float if it were lifted, so its sinking shows that
        // triggers are left out.
        ghost.GetComponent<Rigidbody>()!.Mass = 0.1f;

        s.Frames(180);

        Assert.True(stone.Transform.Position.Y < -3f, $"stone at {stone.Transform.Position}");
        Assert.True(ghost.Transform.Position.Y < -5f, $"ghost at {ghost.Transform.Position}");
    }

    [Fact]
    public void A_tilted_box_floats_with_half_its_area_under_and_its_steps_allocate_nothing_of_ours()
    {
        var s = new PhysicsScene();
        Pool(s);
        var box = s.Box(new Vector2(0, 1.5f), Vector2.One, RigidbodyType.Dynamic);
        box.Transform.Rotation = 30f;
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Mass = 1f;
        // A sleeping box would skip the work being measured.
        rb.CanSleep = false;

        s.Frames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long library = s.Runtime.Physics.LibraryBytes;
        s.Frames(120);
        long ours = GC.GetAllocatedBytesForCurrentThread() - before - (s.Runtime.Physics.LibraryBytes - library);

        // Half as dense as the water: half its area under, so its centre sits on the surface whatever its turn.
        Assert.Equal(0f, box.Transform.Position.Y, 1);
        Assert.Equal(0L, ours);
    }
}
