/*
 * Answers lookups by walking the runtime's shared object list from oldest to newest, so the cost
 * grows with the number of objects. Single-result searches stop at the first match, while the
 * list-filling ones visit every object. Destroyed objects stay in that list until a batch removal,
 * so each search has to skip them itself.
 */
namespace Orvel.Engine;

/// <summary>Finding objects by tag, name and component type.</summary>
public sealed partial class Runtime
{
    /// <summary>First active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // Destroy only marks an object pending, which is not tested here, so it can still
            // match until the queue is flushed.
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends matches in creation order without clearing the list, so a caller reusing one must
    /// empty it first.
    /// </summary>
    public void FindObjectsWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>First active object with the name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>First component of type T on any object (active ones unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // includeInactive lifts only the hierarchy test; destroyed objects stay excluded.
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                var c = o.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                o.GetComponents(results);
            }
        }
    }
}
