using System.Runtime;
using Orvel.Engine.Physics;

namespace Orvel.Engine;

/// <summary>
/// Counts what each frame of a stretch allocates on this thread, the physics library's own work
/// (<see cref="PhysicsWorld.LibraryBytes"/>) left out, with the collector held off meanwhile: a
/// collection landing in a frame shows in the counter as bytes nobody allocated. For the benchmark
/// and the tests, not for play. Dispose it to let the collector run again.
/// </summary>
public sealed class AllocationCounter : IDisposable
{
    // Room for every thread's allocations over the counted frames (the library's step makes a few MB at most).
    private const long Room = 256L << 20;

    private readonly PhysicsWorld physics;
    private readonly bool held;
    private readonly int collections;
    private long bytes;
    private long library;

    public AllocationCounter(PhysicsWorld physics)
    {
        this.physics = physics;
        held = Hold();
        collections = GC.CollectionCount(0);
    }

    /// <summary>Whether a collection may have run since counting began (the collector could not be held, or ran anyway).</summary>
    public bool Collected => !held || GC.CollectionCount(0) != collections;

    /// <summary>Marks the start of a frame.</summary>
    public void Begin()
    {
        bytes = GC.GetAllocatedBytesForCurrentThread();
        library = physics.LibraryBytes;
    }

    /// <summary>Bytes of ours since <see cref="Begin"/>.</summary>
    public long End() => GC.GetAllocatedBytesForCurrentThread() - bytes - (physics.LibraryBytes - library);

    public void Dispose()
    {
        if (!held)
        {
            return;
        }

        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }
        catch (InvalidOperationException)
        {
            // The region already ended: something allocated past its room and the collector ran.
        }
    }

    private static bool Hold()
    {
        try
        {
            return GC.TryStartNoGCRegion(Room);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // A collector set up with less room than that, or already held, counts as it is.
            return false;
        }
    }
}
