using nkast.Aether.Physics2D.Collision;

namespace Orvel.Engine.Physics;

/// <summary>
/// Empty rooms: a solid box probe that found no trigger near keeps a larger box around its own that held
/// none, and is not looked at while its box stays inside and no trigger is added to it or moves into it.
/// </summary>
internal sealed partial class KinematicTriggerSweep
{
    private const float LeastRoomMargin = 0.25f;
    private const float MostRoomGrowth = 8f;
    private const int RoomRetryRuns = 8;
    private readonly BroadPhaseQueryCallback anyTrigger;

    // True when the probe stays in its empty room (its look is done); otherwise the room is dropped and, when
    // only the probe's leaving it ended it, handed back in left to be grown from.
    private bool StaysInRoom(SweepProbe s, Collider a, bool afresh, out AABB? left)
    {
        left = null;
        if (afresh)
        {
            s.Room = null;
            return false;
        }

        if (s.Room is not AABB room)
        {
            return false;
        }

        Refresh();
        bool came = triggers.ArrivedIn(room);
        if (!came && !probe!.IsSensor && a.HeldPairs == 0 && room.Contains(ref probeBox))
        {
            s.Box = probeBox;
            s.LastRun = runs;
            return true;
        }

        s.Room = null;
        left = came ? null : room;
        return false;
    }

    // A solid probe whose box held no trigger asks once for a larger box around it; empty, that room is kept.
    // One that left its room (nothing came into it) keeps what it had as well, so a swing to and fro soon stays inside.
    private void LookForRoom(SweepProbe s, AABB? left)
    {
        float m = s.RoomMargin;
        var room = new AABB(
            new nkast.Aether.Physics2D.Common.Vector2(probeBox.LowerBound.X - m, probeBox.LowerBound.Y - m),
            new nkast.Aether.Physics2D.Common.Vector2(probeBox.UpperBound.X + m, probeBox.UpperBound.Y + m));
        if (left is AABB old)
        {
            var both = room;
            both.Combine(ref old);
            if (both.Width <= probeBox.Width + MostRoomGrowth && both.Height <= probeBox.Height + MostRoomGrowth)
            {
                room = both;
            }
        }

        found = 0;
        if (triggers.Count > 0)
        {
            Refresh();
            triggers.Query(anyTrigger, ref room);
        }

        if (found == 0)
        {
            s.Room = room;
            return;
        }

        // Something lies near: look again a little later (with less room around, unless the old room made it too large).
        if (left is null)
        {
            s.RoomMargin = MathF.Max(LeastRoomMargin, m * 0.5f);
        }

        s.RoomRetry = runs + RoomRetryRuns;
    }

    private void Refresh()
    {
        if (!fresh)
        {
            triggers.Refresh();
            fresh = true;
        }
    }
}
