using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using BodyKind = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace Orvel.Engine.Physics;

/// <summary>What a collider touches and contains, asked by behaviours between steps.</summary>
public abstract partial class Collider
{
    /// <summary>Colliders touching this one after the last step (triggers included), into <paramref name="results"/> (cleared).</summary>
    public int GetContacts(List<Collider> results)
    {
        results.Clear();
        for (var p = Pairs.First; p is not null; p = p.NextFor(this))
        {
            var other = p.Other(this);
            if (other.IsBuilt && IsBuilt)
            {
                results.Add(other);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// Solid contact points after the last step into <paramref name="buffer"/>, as many as fit;
    /// normals point from the other collider into this one. Returns the number written.
    /// </summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = 0;
        for (var p = Pairs.First; p is not null && n < buffer.Length; p = p.NextFor(this))
        {
            if (p.IsTrigger || !p.Other(this).IsBuilt || !IsBuilt)
            {
                continue;
            }

            p.EnsurePoints();
            for (int k = 0; k < p.PointCount && n < buffer.Length; k++)
            {
                buffer[n++] = p.PointFor(this, k);
            }
        }

        return n;
    }

    public bool IsTouching(Collider other)
    {
        for (var p = Pairs.First; p is not null; p = p.NextFor(this))
        {
            if (p.Other(this) == other)
            {
                return other.IsBuilt;
            }
        }

        return false;
    }

    /// <summary>Whether this collider touches any collider on the layers of <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask)
    {
        for (var p = Pairs.First; p is not null; p = p.NextFor(this))
        {
            var o = p.Other(this);
            if (o.IsBuilt && (layerMask & (1 << o.GameObject.Layer)) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        for (int i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }
}
