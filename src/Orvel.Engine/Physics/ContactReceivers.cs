using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.Engine.Physics;

/// <summary>
/// Which contact moments the behaviours of an object override, and the layers their stays are heard
/// from (see <see cref="StaysFromAttribute"/>), cached until its component list changes, so moments
/// nobody listens to cost nothing to deliver.
/// </summary>
internal struct ContactReceivers
{
    private static readonly ConcurrentDictionary<Type, int> ByType = new();
    private static readonly ConcurrentDictionary<Type, string[]?> StayNames = new();
    private static readonly int StayBits = Bit(false, ContactTracker.Kind.Stay) | Bit(true, ContactTracker.Kind.Stay);
    private static readonly string[] CollisionMoments = ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];
    private static readonly string[] TriggerMoments = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];
    private GameObject? seenObject;
    private int seenCount;
    private Component? seenLast;
    private int moments;
    private int stayLayers;

    /// <summary>The bit of one moment in <see cref="Moments"/>.</summary>
    public static int Bit(bool trigger, ContactTracker.Kind kind) => 1 << ((trigger ? 3 : 0) + (int)kind);

    /// <summary>Bits (see <see cref="Bit"/>) of the moments some behaviour of <paramref name="go"/> overrides.</summary>
    public int Moments(GameObject go)
    {
        Refresh(go);
        return moments;
    }

    /// <summary>One bit per layer (its low five bits) whose stays some stay handler of <paramref name="go"/> hears.</summary>
    public int StayLayers(GameObject go)
    {
        Refresh(go);
        return stayLayers;
    }

    private void Refresh(GameObject go)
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
            stayLayers = 0;
            for (int i = 0; i < count; i++)
            {
                if (list[i] is not Behaviour)
                {
                    continue;
                }

                var type = list[i].GetType();
                int bits = Of(type);
                moments |= bits;
                if ((bits & StayBits) != 0)
                {
                    stayLayers |= LayersOf(type, go.Runtime.Layers);
                }
            }
        }
    }

    // Every layer unless the type names its own; a name the project lacks stands for no layer.
    private static int LayersOf(Type t, LayerTable table)
    {
        var names = StayNames.GetOrAdd(t, static t => (Attribute.GetCustomAttribute(t, typeof(StaysFromAttribute)) as StaysFromAttribute)?.Layers.ToArray());
        if (names is null)
        {
            return ~0;
        }

        int mask = 0;
        foreach (var name in names)
        {
            int layer = table.NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << (layer & 31);
            }
        }

        return mask;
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
