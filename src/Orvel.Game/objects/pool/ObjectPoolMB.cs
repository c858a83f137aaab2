using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;

namespace Orvel.Game.objects.pool;

/// <summary>
/// Keeps inactive copies of one object template and hands them out, growing by one copy each
/// time it runs dry. <typeparamref name="T"/> is the component on the template's root.
/// </summary>
public abstract class ObjectPoolMB<T> : Behaviour
    where T : Component
{
    /// <summary>The template the pool copies.</summary>
    public ObjectTemplate? prefab;

    public int _startingPoolSize = 5;

    private readonly Queue<T> _objectPool = new();

    /// <summary>Copies ready to hand out.</summary>
    public int Available => _objectPool.Count;

    /// <summary>An inactive copy (created when the queue is empty); the caller places and activates it.</summary>
    public T ActivateFromPool()
    {
        if (_objectPool.Count == 0)
        {
            AddCopy();
        }

        return _objectPool.Dequeue();
    }

    public void ReturnToPool(T objectToReturn)
    {
        ResetObjectDefaults(objectToReturn);
        objectToReturn.GameObject.SetActive(false);
        _objectPool.Enqueue(objectToReturn);
    }

    protected virtual void ResetObjectDefaults(T pooledObject)
    {
    }

    protected override void Awake()
    {
        if (prefab is null)
        {
            Log.Error(ToString() + ": no pool prefab defined");
            Enabled = false;
            return;
        }

        for (int i = 0; i < _startingPoolSize; i++)
        {
            AddCopy();
        }
    }

    private void AddCopy()
    {
        if (prefab is null)
        {
            throw new InvalidOperationException(ToString() + ": no pool prefab defined");
        }

        // Built inactive under the pool so the copy wakes only when it is handed out and shown.
        var copyTemplate = prefab.Clone();
        copyTemplate.Active = false;
        var copy = Runtime.Instantiate(copyTemplate, Transform);
        copy.Name = prefab.Name;
        var component = copy.GetComponent<T>() ?? throw new InvalidOperationException($"pool template '{prefab.Name}' has no {typeof(T).Name}");
        (component as IPooledCopy)?.Prepare();
        Collider.PrepareShapes(copy);

        _objectPool.Enqueue(component);
    }
}
