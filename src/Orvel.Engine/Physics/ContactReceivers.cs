using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.Engine.Physics;

/// <summary>
/// Which contact moments the behaviours of an object override, cached until its component list
/// changes, so moments nobody listens to cost nothing to deliver.
/// </summary>
internal struct ContactReceivers
{
    private static readonly ConcurrentDictionary<Type, int> ByType = new();
    private static readonly string[] CollisionMoments = ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];
    private static readonly string[] TriggerMoments = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];
    private GameObject? seenObject;
    private int seenCount;
    private Component? seenLast;
    private int moments;

    /// <summary>The bit of one moment in <see cref="Moments"/>.</summary>
    public static int Bit(bool trigger, ContactTracker.Kind kind) => 1 << ((trigger ? 3 : 0) + (int)kind);

    /// <summary>Bits (see <see cref="Bit"/>) of the moments some behaviour of <paramref name="go"/> overrides.</summary>
    public int Moments(GameObject go)
    {
        var list = go.ComponentList;
        int count = list.Count;
        var last = count > 0 ? list[count - 1] : null;
        if (go != seenObject || count != seenCount || last != seenLast)
        {
            seenObject = go;
            seenCount = count;
            seenLast = last;
            moments = 0;
            for (int i = 0; i < count; i++)
            {
                moments |= list[i] is Behaviour ? Of(list[i].GetType()) : 0;
            }
        }

        return moments;
    }

    /// <summary>The moments a behaviour type overrides; the first call per type looks them up (done when a behaviour is made, not at its first contact).</summary>
    public static int Of(Type t) => ByType.GetOrAdd(t, static t => Overrides(t));

    private static int Overrides(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        int bits = 0;
        for (int k = 0; k < 3; k++)
        {
            if (t.GetMethod(CollisionMoments[k], flags, [typeof(Collision)])?.DeclaringType != typeof(Behaviour))
            {
                bits |= Bit(false, (ContactTracker.Kind)k);
            }

            if (t.GetMethod(TriggerMoments[k], flags, [typeof(Collider)])?.DeclaringType != typeof(Behaviour))
            {
                bits |= Bit(true, (ContactTracker.Kind)k);
            }
        }

        return bits;
    }
}
