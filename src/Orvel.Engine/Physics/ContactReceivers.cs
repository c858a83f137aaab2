using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.Engine.Physics;

/// <summary>
/// Whether an object has any behaviour that overrides a contact moment, cached until its component
/// list changes, so pairs nobody listens to cost nothing to deliver.
/// </summary>
internal struct ContactReceivers
{
    private static readonly ConcurrentDictionary<Type, bool> ByType = new();
    private GameObject? seenObject;
    private int seenCount;
    private Component? seenLast;
    private bool has;

    public bool Any(GameObject go)
    {
        var list = go.ComponentList;
        int count = list.Count;
        var last = count > 0 ? list[count - 1] : null;
        if (go != seenObject || count != seenCount || last != seenLast)
        {
            seenObject = go;
            seenCount = count;
            seenLast = last;
            has = false;
            for (int i = 0; i < count && !has; i++)
            {
                has = list[i] is Behaviour && ByType.GetOrAdd(list[i].GetType(), static t => Overrides(t));
            }
        }

        return has;
    }

    private static bool Overrides(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var name in new[] { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" })
        {
            if (t.GetMethod(name, flags, [typeof(Collision)])?.DeclaringType != typeof(Behaviour))
            {
                return true;
            }
        }

        foreach (var name in new[] { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" })
        {
            if (t.GetMethod(name, flags, [typeof(Collider)])?.DeclaringType != typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
