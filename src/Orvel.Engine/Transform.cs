using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent.
/// Units are world units (metres); rotation is in degrees, positive anticlockwise; y points up.
/// World values are derived on demand and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;
    private Vector2 worldPosition;
    private float worldRotation;
    private Vector2 worldScale = Vector2.One;
    private bool worldDirty = true;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>Grows whenever this transform's world pose may have changed (own or an ancestor's edit).</summary>
    public int Version { get; private set; }

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Raised whenever <see cref="Version"/> grows, for services that would otherwise poll it (colliders).</summary>
    internal event Action? Moved;

    /// <summary>
    /// The object's rigidbody, told of every <see cref="Version"/> change apart from <see cref="Moved"/>:
    /// one handler each keeps both calls direct (a second handler on the event would send every
    /// call, each body's write-back included, through the slower many-handler path).
    /// </summary>
    internal Action? BodyMoved { get; set; }

    public Vector2 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector2 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the scales from the root down to this transform.</summary>
    public Vector2 LossyScale
    {
        get
        {
            UpdateWorld();
            return worldScale;
        }
    }

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector2 Right => Rotate(Vector2.UnitX, Rotation);

    /// <summary>Unit vector of the local y axis in world space.</summary>
    public Vector2 Up => Rotate(Vector2.UnitY, Rotation);

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent is null ? 0 : Parent.children.IndexOf(this);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].GameObject.Name == part)
                {
                    next = current.children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the root).</summary>
    /// <param name="worldPositionStays">Keep the world pose (true) or the local values (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant");
            }
        }

        if (parent is not null && parent.GameObject.Runtime != GameObject.Runtime)
        {
            throw new InvalidOperationException("cannot parent across runtimes");
        }

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.Runtime.ParentChanged();

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y));
            localRotation = parent is null ? rot : rot - parent.Rotation;
            localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
        }

        MarkDirty();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Local point → world point.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        UpdateWorld();
        return worldPosition + Rotate(local * worldScale, worldRotation);
    }

    /// <summary>World point → local point.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        UpdateWorld();
        var p = Rotate(world - worldPosition, -worldRotation);
        return new Vector2(SafeDiv(p.X, worldScale.X), SafeDiv(p.Y, worldScale.Y));
    }

    /// <summary>Local direction → world direction (rotation only).</summary>
    public Vector2 TransformDirection(Vector2 local) => Rotate(local, Rotation);

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector2 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by degrees (anticlockwise).</summary>
    public void Rotate(float degrees) => LocalRotation += degrees;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>Parents without keeping the world pose and without raising moments (template building).</summary>
    internal void SetParentSilently(Transform parent)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        parent.children.Add(this);
        GameObject.Runtime.ParentChanged();
        MarkDirty();
    }

    /// <summary>Sets the local pose without touching the parent (used by template instantiation).</summary>
    internal void SetLocal(Vector2 position, float rotation, Vector2 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkDirty();
    }

    /// <summary>Sets the world position and rotation as the two setters would, with one change mark (bodies' write-backs).</summary>
    internal void SetPose(Vector2 position, float rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = rotation;
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = rotation - Parent.Rotation;
        }

        MarkDirty();
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkDirty()
    {
        Version++;
        Moved?.Invoke();
        BodyMoved?.Invoke();
        if (worldDirty)
        {
            // Children are already dirty from the earlier mark, but their versions must still move.
            for (int i = 0; i < children.Count; i++)
            {
                children[i].MarkDirty();
            }

            return;
        }

        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.UpdateWorld();
            worldPosition = Parent.worldPosition + Rotate(localPosition * Parent.worldScale, Parent.worldRotation);
            worldRotation = Parent.worldRotation + localRotation;
            worldScale = Parent.worldScale * localScale;
        }

        worldDirty = false;
    }
}
