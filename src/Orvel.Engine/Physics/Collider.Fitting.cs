using nkast.Aether.Physics2D.Dynamics;

namespace Orvel.Engine.Physics;

/// <summary>
/// A shape that follows a scaling object (the ball drawn into the exit) is fitted in place where its
/// kind allows, instead of being built anew every frame.
/// </summary>
public abstract partial class Collider
{
    /// <summary>Fits the built fixtures to a new frame in place, where the shape kind allows it; false when they must be built anew.</summary>
    private protected virtual bool FitInPlace(List<Fixture> built, in ShapeFrame now) => false;

    // A shape that follows a scaling object (the ball drawn into the exit) keeps its fixture, contacts and
    // filters; what a rebuild would redo beside the shape is redone here, in the same order.
    private bool Refit(in ShapeFrame now)
    {
        if (fixtures.Count == 0 || !FitInPlace(fixtures, now))
        {
            return false;
        }

        frame = now;
        var body = fixtures[0].Body;
        Runtime.Physics.Tracker.Recheck(this);
        Runtime.Physics.Sweep.Changed(this);
        if (isTrigger)
        {
            Runtime.Physics.Triggers.Remove(fixtures);
        }

        if (body.World is not null)
        {
            WakeTouching(body, Runtime.Physics.Active);
            Runtime.Physics.Active.WokeNeighbours(body);
        }

        var rb = attached;
        rb?.ColliderDetached(this);
        rb?.ColliderAttached(this);
        if (isTrigger)
        {
            Runtime.Physics.Triggers.Add(fixtures);
        }

        // The broad phase still holds the old outline's boxes: a teleport to where the body stands brings them up to date.
        if (body.World is not null)
        {
            Runtime.Physics.Teleport(body, body.Position, body.Rotation);
        }

        return true;
    }
}
