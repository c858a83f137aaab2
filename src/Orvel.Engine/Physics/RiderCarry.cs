using nkast.Aether.Physics2D.Dynamics;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>
/// Lets bodies standing on a carrier (<see cref="Rigidbody.CarriesRiders"/>) move with it. For the
/// length of a step each rider takes the carrier's velocity at the contact on top of its own and
/// gives it back afterwards, so the solver sees them at rest relative to each other: friction need
/// not drag a rolling rider along (it could only give it a third of the speed) and nothing slides
/// off a carrier moving steadily. Riders keep their own velocity relative to the carrier.
/// </summary>
internal sealed class RiderCarry(ActiveBodies active)
{
    /// <summary>Least upward share of the contact normal for a body to count as standing on top.</summary>
    private const float MinNormalY = 0.5f;

    private Ride[] rides = new Ride[8];
    private int count;

    /// <summary>Before the library step, after movers have set their velocities.</summary>
    public void Begin()
    {
        count = 0;

        // A sleeping carrier has no velocity to lend: the listed bodies are enough.
        var bodies = active.List;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.CarriesRiders && rb.Body is { Enabled: true } carrier && carrier.BodyType != BodyKind.Static)
            {
                Collect(carrier);
            }
        }
    }

    /// <summary>After the library step: riders give the borrowed velocity back.</summary>
    public void End()
    {
        for (int i = 0; i < count; i++)
        {
            ref var r = ref rides[i];

            // A rider the step put to sleep wakes again with its own velocity back.
            active.Touched(r.Rider);
            r.Rider.LinearVelocity -= r.Offset;
            r.Rider = null!;
        }

        count = 0;
    }

    private void Collect(Body carrier)
    {
        for (var edge = carrier.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            var rider = edge.Other;
            if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor || rider.BodyType != BodyKind.Dynamic || !rider.Enabled || Riding(rider))
            {
                continue;
            }

            c.GetWorldManifold(out var normal, out var points);
            var up = c.FixtureA.Body == carrier ? normal : -normal;
            if (up.Y < MinNormalY)
            {
                continue;
            }

            var v = carrier.GetLinearVelocityFromWorldPoint(points[0]);
            if (v == AVector2.Zero)
            {
                continue;
            }

            if (count == rides.Length)
            {
                Array.Resize(ref rides, count * 2);
            }

            rides[count++] = new Ride { Rider = rider, Offset = v };
            active.Touched(rider);
            rider.LinearVelocity += v;
        }
    }

    private bool Riding(Body body)
    {
        for (int i = 0; i < count; i++)
        {
            if (rides[i].Rider == body)
            {
                return true;
            }
        }

        return false;
    }

    private struct Ride
    {
        public Body Rider;
        public AVector2 Offset;
    }
}
